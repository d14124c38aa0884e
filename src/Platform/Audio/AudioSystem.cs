/*
 * Keeps track of which sounds are playing and tells the outputs about every start, stop, pause and
 * resume. Sources call in to play or stop; Start takes a voice from the free list into the
 * sounding list, and End takes it out, informs the outputs and puts it back for reuse. Progress is
 * reckoned from the real clock, and the end-of-frame step retires voices that have finished or
 * lost their source.
 */
namespace SkyMissions.Platform;

/// <summary>
/// The audio of one engine: the listener volume, every sounding voice, and the outputs that play
/// them. Voices run on the real clock (the time scale does not slow or stop sound).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<AudioVoice> voices = new(PresizedVoices);
    /// <summary>
    /// A voice is in this list or in voices, never both. The objects are reused, so an output must
    /// not take one it kept after Stopped for the same sound.
    /// </summary>
    private readonly List<AudioVoice> free = new(PresizedVoices);
    private readonly List<IAudioOutput> outputs = new();
    private float listenerVolume = 1f;
    /// <summary>
    /// Grows with each start, so the id tells apart two sounds that used the same voice object.
    /// </summary>
    private long nextId = 1;

    /// <summary>Voices made with the system, so that the first sounds of a flight (a ring's chime on a channel not used yet) take one instead of making it.</summary>
    private const int PresizedVoices = 16;

    internal AudioSystem(Engine engine)
    {
        this.engine = engine;
        // Eight voices are made up front; both lists have room for sixteen before they grow.
        for (int i = 0; i < PresizedVoices / 2; i++) free.Add(new AudioVoice { system = this });
    }

    internal double RealNow => engine.Clock.RealNow;

    public float ListenerVolume
    {
        get => listenerVolume;
        // NaN needs its own case because Math.Clamp would let it through.
        set => listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Adds an output; voices already sounding are started on it at once.</summary>
    public void AddOutput(IAudioOutput output)
    {
        if (outputs.Contains(output)) return;
        outputs.Add(output);
        // A paused voice is reported as started and then paused, so the new output ends in the
        // same state as the others.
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
        // Ending the old main voice first keeps at most one per source, and outputs hear the stop
        // before the new start. One-shots carry on.
        var main = MainVoice(source);
        if (main != null) End(main);
        Start(source, clip, false, 1f);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
        => Start(source, clip, true, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));

    internal void Stop(AudioSource source)
    {
        // Runs backwards because End removes entries. The index is checked again since an output
        // told of a stop may itself stop further voices and shrink the list.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && voices[i].Source == source) End(voices[i]);
    }

    internal void Pause(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Source != source || v.IsPaused) continue;
            // The position is saved before the flag changes, as UnPause works out the new start
            // time from it.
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
            // Moves the start back as if the pause had not happened: paused 3 s in at pitch 1.5
            // and resumed at 100, the voice starts at 98, and 2 s of clock times 1.5 is 3 again.
            v.startReal = RealNow - v.pausedPosition / v.Pitch;
            for (int o = 0; o < outputs.Count; o++) Guarded(outputs[o], v, AudioEvent.Resume);
        }
    }

    private void Start(AudioSource source, AudioClip clip, bool oneShot, float scale)
    {
        AudioVoice v;
        if (free.Count > 0) { v = free[^1]; free.RemoveAt(free.Count - 1); }
        else v = new AudioVoice { system = this };
        // Every field is set anew because a reused voice still carries the values of its last
        // sound.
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
        // A voice no longer in the list has already ended. Without this check it could enter the
        // free list twice and be handed to two sounds at once.
        int index = voices.IndexOf(v);
        if (index < 0) return;
        voices.RemoveAt(index);
        for (int o = 0; o < outputs.Count; o++) Guarded(outputs[o], v, AudioEvent.Stop);
        // Cleared only after the outputs were told, so they can still read which source stopped.
        v.Source = null;
        free.Add(v);
    }

    private enum AudioEvent { Start, Stop, Pause, Resume }

    /// <summary>
    /// A failing output is logged and passed over, so the remaining outputs still get the event and
    /// the voice lists stay consistent.
    /// </summary>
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
            // A voice whose source was destroyed is stopped here too, even in the middle of its
            // clip.
            if (v.Source == null || v.Source.IsDestroyed || v.Finished) End(v);
        }
    }

    /// <summary>Stops every voice (the engine shutting down).</summary>
    internal void StopAll()
    {
        // Goes through End, so the outputs hear a stop for each voice and can let go of what they
        // hold for it.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count) End(voices[i]);
    }
}
