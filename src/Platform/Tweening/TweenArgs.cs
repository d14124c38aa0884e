using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The arguments of one tween. Only the values that are set matter; the rest take the defaults
/// (1 s, no delay, easeOutExpo, no loop, world space for move-to/from and rotate-to, own axes
/// for by/add, the scaled game clock). The tween copies what it needs when it is started, so one
/// instance may be changed and reused for the next call.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>Target position (to/from kinds).</summary>
    public Vector3? Position { get; set; }
    /// <summary>Target scale (scale to/from).</summary>
    public Vector3? Scale { get; set; }
    /// <summary>Target Euler angles in degrees (rotate to).</summary>
    public Vector3? Rotation { get; set; }
    /// <summary>Offset, factor or angles for by/add kinds and the punch.</summary>
    public Vector3? Amount { get; set; }
    /// <summary>Single axes: only the axes given change (they override the vectors above).</summary>
    public float? X { get; set; }
    public float? Y { get; set; }
    public float? Z { get; set; }

    /// <summary>Alpha for fades and colour tweens; the camera fade's amount.</summary>
    public float? Alpha { get; set; }
    public Color? Color { get; set; }

    /// <summary>Start and end of a value tween.</summary>
    public float From { get; set; }
    public float To { get; set; }

    /// <summary>Duration in seconds of one run (one way for ping-pong).</summary>
    public float Time { get; set; } = 1f;
    public float Delay { get; set; }
    /// <summary>Units (or degrees) per second; when set, it decides the duration instead of <see cref="Time"/>.</summary>
    public float? Speed { get; set; }
    public EaseType Ease { get; set; } = EaseType.easeOutExpo;
    public LoopType Loop { get; set; } = LoopType.none;
    /// <summary>Move and rotate in the parent's space instead of the world's.</summary>
    public bool IsLocal { get; set; }
    /// <summary>Axes of by/add kinds: the object's own (default) or the world's.</summary>
    public Space Space { get; set; } = Space.Self;
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Fades and colour tweens also act on the children's colour targets.</summary>
    public bool IncludeChildren { get; set; } = true;

    /// <summary>Step called by name when the tween begins (after its delay).</summary>
    public string? OnStart { get; set; }
    public SceneObject? OnStartTarget { get; set; }
    public object? OnStartParams { get; set; }

    /// <summary>Step called by name every frame the tween runs; a value tween passes the value (a float).</summary>
    public string? OnUpdate { get; set; }
    public SceneObject? OnUpdateTarget { get; set; }
    public object? OnUpdateParams { get; set; }

    /// <summary>Step called by name when the tween ends (at the end of every run for loops).</summary>
    public string? OnComplete { get; set; }
    public SceneObject? OnCompleteTarget { get; set; }
    public object? OnCompleteParams { get; set; }
}
