namespace SkyMissions.Platform;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> puts <see cref="clip"/> on the source's one
/// main voice, cutting off what played there; <see cref="PlayOneShot(AudioClip, float)"/> adds a
/// voice that overlaps the others. Sound follows the real clock, so a paused game (time scale 0)
/// still plays it. Disabling the source, deactivating or destroying its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool mute;
    /// <summary>
    /// Plays <see cref="clip"/> when the source comes to life (at its Start, so fields set right after
    /// it was added count) and again whenever it is enabled later on an active object.
    /// </summary>
    public bool playOnAwake = true;
    /// <summary>Playback speed factor; values of 0 or less play at 1.</summary>
    public float pitch = 1f;

    /// <summary>0 … 1; values outside are clamped.</summary>
    public float volume
    {
        get => vol;
        set => vol = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main voice or a one-shot of this source is sounding (not paused).</summary>
    public bool isPlaying => Engine.Current is { } e && !IsDestroyed && e.Audio.AnyVoice(this, includePaused: false);

    /// <summary>Seconds into the main voice's clip (0 when nothing plays).</summary>
    public float time => Engine.Current?.Audio.MainVoice(this)?.Position ?? 0f;

    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip == null)
        {
            Log.Warning($"audio source on '{Name}' has no clip to play");
            return;
        }
        Engine.Require().Audio.Play(this, clip);
    }

    public void PlayOneShot(AudioClip? oneShot) => PlayOneShot(oneShot, 1f);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (oneShot == null)
        {
            Log.Warning($"audio source on '{Name}' was given no clip for a one-shot");
            return;
        }
        Engine.Require().Audio.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop() => Engine.Current?.Audio.Stop(this);

    public void Pause() => Engine.Current?.Audio.Pause(this);

    public void UnPause() => Engine.Current?.Audio.UnPause(this);

    private bool CanPlay(string step)
    {
        if (IsDestroyed || SceneObject == null || SceneObject.IsTemplate) return false;
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{step} on '{Name}': the audio source is disabled or its object inactive, nothing plays");
        return false;
    }

    public override void OnEnable()
    {
        if (started && playOnAwake && clip != null) Play();
    }

    public override void Start()
    {
        if (playOnAwake && clip != null && !isPlaying) Play();
    }

    public override void OnDisable() => Stop();
}
