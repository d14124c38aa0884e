namespace SkyMissions.Platform;

/// <summary>
/// Where the engine's sounds go: the sound card on the desktop, a recorder in tests. Voices start
/// and stop through these calls; volume, mute and pitch are read from the voice each frame.
/// </summary>
public interface IAudioOutput
{
    void Started(AudioVoice voice);
    /// <summary>The voice ended, was stopped, or its source went away.</summary>
    void Stopped(AudioVoice voice);
    void Paused(AudioVoice voice) { }
    void Resumed(AudioVoice voice) { }
}

/// <summary>
/// One clip sounding: a source's main voice (<see cref="AudioSource.Play"/>) or one of its
/// one-shots. Voices are reused once stopped; <see cref="Id"/> is new for every start.
/// </summary>
public sealed class AudioVoice
{
    internal AudioSystem system = null!;
    internal double startReal;
    internal float pausedPosition;

    public long Id { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource? Source { get; internal set; }
    public bool IsOneShot { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>The one-shot's own volume factor (1 for a main voice).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    public bool Loop => !IsOneShot && Source != null && Source.loop;
    public float Pitch => Source?.pitch is > 0f and var p ? p : 1f;
    public bool Muted => Source == null || Source.mute;

    /// <summary>The source's volume times the one-shot factor (0 when muted), before the listener.</summary>
    public float Volume => Muted ? 0f : Math.Clamp(Source!.volume * VolumeScale, 0f, 1f);

    /// <summary>What the player hears: <see cref="Volume"/> scaled by the listener volume.</summary>
    public float EffectiveVolume => Volume * system.ListenerVolume;

    /// <summary>Seconds into the clip, on the real clock; wraps for a looping voice.</summary>
    public float Position
    {
        get
        {
            if (IsPaused) return pausedPosition;
            float p = (float)((system.RealNow - startReal) * Pitch);
            float len = Clip.length;
            if (Loop && len > 0f) p %= len;
            return p;
        }
    }

    internal bool Finished => !IsPaused && !Loop && (Clip.length <= 0f || (system.RealNow - startReal) * Pitch >= Clip.length);

    public override string ToString() => $"{Clip?.name} #{Id}";
}

/// <summary>
/// The audio of one engine: the listener volume, every sounding voice, and the outputs that play
/// them. Voices run on the real clock (the time scale does not slow or stop sound).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> free = new();
    private readonly List<IAudioOutput> outputs = new();
    private float listenerVolume = 1f;
    private long nextId = 1;

    internal AudioSystem(Engine engine) { this.engine = engine; }

    internal double RealNow => engine.Clock.RealNow;

    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Adds an output; voices already sounding are started on it at once.</summary>
    public void AddOutput(IAudioOutput output)
    {
        if (outputs.Contains(output)) return;
        outputs.Add(output);
        for (int i = 0; i < voices.Count; i++)
        {
            output.Started(voices[i]);
            if (voices[i].IsPaused) output.Paused(voices[i]);
        }
    }

    public void RemoveOutput(IAudioOutput output) => outputs.Remove(output);

    // ---- called by sources ---------------------------------------------------------

    internal AudioVoice? MainVoice(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source && !voices[i].IsOneShot) return voices[i];
        return null;
    }

    internal bool AnyVoice(AudioSource source, bool includePaused)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source && (includePaused || !voices[i].IsPaused)) return true;
        return false;
    }

    internal void Play(AudioSource source, AudioClip clip)
    {
        var main = MainVoice(source);
        if (main != null) End(main);
        Start(source, clip, false, 1f);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
        => Start(source, clip, true, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));

    internal void Stop(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && voices[i].Source == source) End(voices[i]);
    }

    internal void Pause(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Source != source || v.IsPaused) continue;
            v.pausedPosition = v.Position;
            v.IsPaused = true;
            for (int o = 0; o < outputs.Count; o++) Guarded(outputs[o], v, AudioEvent.Pause);
        }
    }

    internal void UnPause(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Source != source || !v.IsPaused) continue;
            v.IsPaused = false;
            v.startReal = RealNow - v.pausedPosition / v.Pitch;
            for (int o = 0; o < outputs.Count; o++) Guarded(outputs[o], v, AudioEvent.Resume);
        }
    }

    private void Start(AudioSource source, AudioClip clip, bool oneShot, float scale)
    {
        AudioVoice v;
        if (free.Count > 0) { v = free[^1]; free.RemoveAt(free.Count - 1); }
        else v = new AudioVoice { system = this };
        v.Id = nextId++;
        v.Clip = clip;
        v.Source = source;
        v.IsOneShot = oneShot;
        v.IsPaused = false;
        v.VolumeScale = scale;
        v.startReal = RealNow;
        v.pausedPosition = 0f;
        voices.Add(v);
        for (int o = 0; o < outputs.Count; o++) Guarded(outputs[o], v, AudioEvent.Start);
    }

    private void End(AudioVoice v)
    {
        int index = voices.IndexOf(v);
        if (index < 0) return;
        voices.RemoveAt(index);
        for (int o = 0; o < outputs.Count; o++) Guarded(outputs[o], v, AudioEvent.Stop);
        v.Source = null;
        free.Add(v);
    }

    private enum AudioEvent { Start, Stop, Pause, Resume }

    private static void Guarded(IAudioOutput output, AudioVoice v, AudioEvent e)
    {
        try
        {
            switch (e)
            {
                case AudioEvent.Start: output.Started(v); break;
                case AudioEvent.Stop: output.Stopped(v); break;
                case AudioEvent.Pause: output.Paused(v); break;
                default: output.Resumed(v); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"audio output {output.GetType().Name} failed on {e} of '{v.Clip?.name}': {ex.Message}");
        }
    }

    // ---- the frame -------------------------------------------------------------------

    /// <summary>Voices whose clip has played to its end stop here, after the frame's steps.</summary>
    void IEngineSystem.OnEndOfFrame()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i >= voices.Count) continue;
            var v = voices[i];
            if (v.Source == null || v.Source.IsDestroyed || v.Finished) End(v);
        }
    }

    /// <summary>Stops every voice (the engine shutting down).</summary>
    internal void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count) End(voices[i]);
    }
}

/// <summary>The ears of the scene: one global volume for everything the engine plays.</summary>
public static class AudioListener
{
    /// <summary>0 … 1; values outside are clamped.</summary>
    public static float volume
    {
        get => Engine.Require().Audio.ListenerVolume;
        set => Engine.Require().Audio.ListenerVolume = value;
    }
}

/// <summary>Keeps every start of a sound in order, for tests that ask what the player heard.</summary>
public sealed class AudioRecorder : IAudioOutput
{
    public readonly record struct Entry(string Clip, string Source, bool OneShot, float Volume, float EffectiveVolume, bool Loop);

    /// <summary>Clip names, in the order they started.</summary>
    public List<string> Played { get; } = new();
    public List<Entry> Entries { get; } = new();
    /// <summary>Clip names, in the order they stopped (ended, stopped or cut off).</summary>
    public List<string> StoppedClips { get; } = new();

    public void Started(AudioVoice voice)
    {
        Played.Add(voice.Clip.name);
        Entries.Add(new Entry(voice.Clip.name, voice.Source?.SceneObject?.Name ?? "", voice.IsOneShot,
            voice.Volume, voice.EffectiveVolume, voice.Loop));
    }

    public void Stopped(AudioVoice voice) => StoppedClips.Add(voice.Clip.name);

    public bool Contains(string clip) => Played.Contains(clip);

    public int Count(string clip)
    {
        int n = 0;
        for (int i = 0; i < Played.Count; i++) if (Played[i] == clip) n++;
        return n;
    }

    public void Clear()
    {
        Played.Clear();
        Entries.Clear();
        StoppedClips.Clear();
    }
}
