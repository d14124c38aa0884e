namespace SkyMissions.Platform;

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
