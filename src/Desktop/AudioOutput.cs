/*
 * Mirrors the engine's audio voices onto raylib sounds and music streams. Open has to succeed
 * first, because Update and Started do nothing until a device is ready. The first Update with an
 * engine registers this object as one of its outputs; voices then come in through Started and
 * leave through Stopped. Started borrows a raylib handle from the clip's pools and lists it in the
 * playing list, Update passes on volume and pitch changes, and Release gives the handle back.
 * Handles stay loaded for reuse until Close unloads them.
 */
using Raylib_cs;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// Plays the engine's audio through the sound card, or stays silent without one.
/// Each clip file is decoded once: short clips as a sound (overlapping voices of the same clip
/// get aliases that share its samples), looping and long clips as a music stream. The listener
/// volume is raylib's master volume.
/// </summary>
public sealed class AudioOutput : IAudioOutput
{
    /// <summary>Clips at least this long that do not loop are streamed rather than decoded whole.</summary>
    private const float StreamLongerThan = 8f;

    /// <summary>
    /// The "All" lists hold each loaded handle so that Close can unload it; the "Free" lists hold
    /// just those that no voice is using.
    /// </summary>
    private sealed class ClipData
    {
        public required string Path;
        /// <summary>
        /// Stays set until Close drops the entry, so a bad file is tried and warned about once, not
        /// at each start.
        /// </summary>
        public bool Failed;
        public bool HasSound;
        public Sound Sound;
        public bool SoundInUse;
        public readonly List<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
        public readonly List<Music> FreeMusic = new();
        public readonly List<Music> AllMusic = new();
    }

    private sealed class Playing
    {
        public AudioVoice Voice = null!;
        /// <summary>
        /// Copied from the voice at the start; IndexOf compares this number, not the voice
        /// reference.
        /// </summary>
        public long Id;
        public ClipData Data = null!;
        public bool IsMusic;
        public bool IsAlias;
        public Sound Sound;
        public Music Music;
        /// <summary>
        /// The last value sent to raylib, so Update calls the library only on a change.
        /// </summary>
        public float Volume = -1f;
        public float Pitch = -1f;
    }

    private readonly Dictionary<string, ClipData> clips = new(StringComparer.Ordinal);
    private readonly List<Playing> playing = new();
    private readonly List<Playing> freePlaying = new();
    private Engine? attached;
    private bool ready;
    /// <summary>
    /// Starts at a value no ordinary volume has, so the first Update sends the listener's volume.
    /// </summary>
    private float masterVolume = -1f;

    /// <summary>False when no sound card could be opened; the game then runs silently.</summary>
    public bool IsReady => ready;

    /// <summary>After the window opened.</summary>
    public void Open()
    {
        if (ready) return;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("no audio device could be opened: the game goes on without sound");
    }

    /// <summary>Once per frame, after the engine's frame.</summary>
    public void Update(Engine engine)
    {
        if (!ready) return;
        if (!ReferenceEquals(attached, engine))
        {
            // Voices of the previous engine must be released before the switch, or they would play
            // on with nobody to stop them.
            Detach();
            attached = engine;
            engine.Audio.AddOutput(this);   // starts what already sounds
        }

        float master = engine.Audio.ListenerVolume;
        if (master != masterVolume)
        {
            masterVolume = master;
            Raylib.SetMasterVolume(master);
        }

        for (int i = 0; i < playing.Count; i++)
        {
            var p = playing[i];
            float volume = p.Voice.Volume, pitch = p.Voice.Pitch;
            if (p.IsMusic)
            {
                // A stream's buffers are refilled here, so a missed call each frame makes the
                // music stutter or fall silent.
                Raylib.UpdateMusicStream(p.Music);
                if (volume != p.Volume) Raylib.SetMusicVolume(p.Music, volume);
                if (pitch != p.Pitch) Raylib.SetMusicPitch(p.Music, pitch);
            }
            else
            {
                if (volume != p.Volume) Raylib.SetSoundVolume(p.Sound, volume);
                if (pitch != p.Pitch) Raylib.SetSoundPitch(p.Sound, pitch);
            }
            p.Volume = volume;
            p.Pitch = pitch;
        }
    }

    public void Close()
    {
        if (!ready) return;
        Detach();
        // Detach has already stopped the voices. Aliases go before the sound whose samples they
        // share, and the device closes last.
        foreach (var data in clips.Values)
        {
            foreach (var alias in data.AllAliases) Raylib.UnloadSoundAlias(alias);
            foreach (var music in data.AllMusic) Raylib.UnloadMusicStream(music);
            if (data.HasSound) Raylib.UnloadSound(data.Sound);
        }
        // The entries now hold unloaded handles; a later Open must start from an empty table.
        clips.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    // ---- voices from the engine ----------------------------------------------------------

    public void Started(AudioVoice voice)
    {
        // A voice skipped here gets no playing entry, so its later Stopped, Paused or Resumed
        // finds no index and does nothing.
        if (!ready || !voice.Clip.IsLoaded) return;
        var data = DataFor(voice.Clip);
        if (data == null) return;

        var p = freePlaying.Count > 0 ? Take(freePlaying) : new Playing();
        p.Voice = voice;
        p.Id = voice.Id;
        p.Data = data;
        p.Volume = voice.Volume;
        p.Pitch = voice.Pitch;
        // A 2-second loop is streamed, and so is a single 8-second clip; a single 7.9-second clip
        // is decoded whole.
        if (voice.Loop || voice.Clip.length >= StreamLongerThan)
        {
            if (!TryMusic(data, out p.Music)) { freePlaying.Add(p); return; }
            p.IsMusic = true;
            // Set on each start, since a pooled stream may last have served a voice with the other
            // loop setting. Volume and pitch are set before playing for the same reason.
            p.Music.Looping = voice.Loop;
            Raylib.SetMusicVolume(p.Music, p.Volume);
            Raylib.SetMusicPitch(p.Music, p.Pitch);
            Raylib.PlayMusicStream(p.Music);
        }
        else
        {
            if (!TrySound(data, out p.Sound, out p.IsAlias)) { freePlaying.Add(p); return; }
            p.IsMusic = false;
            Raylib.SetSoundVolume(p.Sound, p.Volume);
            Raylib.SetSoundPitch(p.Sound, p.Pitch);
            Raylib.PlaySound(p.Sound);
        }
        playing.Add(p);
    }

    public void Stopped(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var p = playing[i];
        playing.RemoveAt(i);
        Release(p);
    }

    public void Paused(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var p = playing[i];
        if (p.IsMusic) Raylib.PauseMusicStream(p.Music); else Raylib.PauseSound(p.Sound);
    }

    public void Resumed(AudioVoice voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var p = playing[i];
        if (p.IsMusic) Raylib.ResumeMusicStream(p.Music); else Raylib.ResumeSound(p.Sound);
    }

    // ---- helpers -----------------------------------------------------------------------

    private int IndexOf(AudioVoice voice)
    {
        for (int i = 0; i < playing.Count; i++)
            if (playing[i].Id == voice.Id) return i;
        return -1;
    }

    /// <summary>
    /// Release does not touch the playing list, so the list is cleared afterwards. Works also when
    /// no engine was ever attached.
    /// </summary>
    private void Detach()
    {
        attached?.Audio.RemoveOutput(this);
        attached = null;
        for (int i = playing.Count - 1; i >= 0; i--) Release(playing[i]);
        playing.Clear();
    }

    /// <summary>
    /// Stops the handle and returns it to the pool it came from. The caller must take the record
    /// out of the playing list, or one record would be both playing and free.
    /// </summary>
    private void Release(Playing p)
    {
        if (p.IsMusic)
        {
            // Stopping also rewinds, so the next voice to borrow this stream starts at the
            // beginning.
            Raylib.StopMusicStream(p.Music);
            p.Data.FreeMusic.Add(p.Music);
        }
        else
        {
            Raylib.StopSound(p.Sound);
            if (p.IsAlias) p.Data.FreeAliases.Add(p.Sound);
            else p.Data.SoundInUse = false;
        }
        // A pooled record must not keep a finished voice or its clip data reachable.
        p.Voice = null!;
        p.Data = null!;
        freePlaying.Add(p);
    }

    private ClipData? DataFor(AudioClip clip)
    {
        var path = clip.FilePath!;
        if (!clips.TryGetValue(path, out var data))
        {
            data = new ClipData { Path = path };
            // Stored before anything is loaded, so that a failure is remembered too. Clips with
            // the same path share one entry.
            clips[path] = data;
        }
        return data.Failed ? null : data;
    }

    /// <summary>
    /// Tries the clip's own sound first, then a free alias, then a new alias. With three
    /// overlapping voices, the first gets the sound and the others an alias each; once the first
    /// stops, a fourth gets the sound again.
    /// </summary>
    private bool TrySound(ClipData data, out Sound sound, out bool isAlias)
    {
        isAlias = false;
        sound = default;
        if (!data.HasSound)
        {
            var loaded = Raylib.LoadSound(data.Path);
            if (!Raylib.IsSoundValid(loaded))
            {
                Fail(data, "decoded");
                return false;
            }
            data.Sound = loaded;
            data.HasSound = true;
        }
        if (!data.SoundInUse)
        {
            data.SoundInUse = true;
            sound = data.Sound;
            return true;
        }
        isAlias = true;
        if (data.FreeAliases.Count > 0) { sound = Take(data.FreeAliases); return true; }
        sound = Raylib.LoadSoundAlias(data.Sound);
        // Aliases are not unloaded when a voice ends, so their number follows the most voices of
        // this clip that overlapped.
        data.AllAliases.Add(sound);
        return true;
    }

    /// <summary>
    /// A stream has a single play position, so each overlapping voice needs its own; a finished one
    /// is reused before another is opened.
    /// </summary>
    private bool TryMusic(ClipData data, out Music music)
    {
        if (data.FreeMusic.Count > 0) { music = Take(data.FreeMusic); return true; }
        music = Raylib.LoadMusicStream(data.Path);
        if (!Raylib.IsMusicValid(music))
        {
            Fail(data, "streamed");
            return false;
        }
        data.AllMusic.Add(music);
        return true;
    }

    private static void Fail(ClipData data, string how)
    {
        data.Failed = true;
        Log.Warning($"sound file {data.Path} could not be {how}; it stays silent");
    }

    /// <summary>
    /// Takes the last item, which shifts no others. The list must not be empty.
    /// </summary>
    private static T Take<T>(List<T> list)
    {
        var item = list[^1];
        list.RemoveAt(list.Count - 1);
        return item;
    }
}
