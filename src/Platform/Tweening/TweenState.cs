using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>One tween's settings and progress. Pooled: a version number tells handles when it was reused.</summary>
internal sealed class TweenState
{
    public int Version;
    public bool Alive;
    public bool Prepared;
    public bool Begun;
    public bool Paused;
    public double PausedAt;
    public double BeginTime;
    public long LastCycle;

    public TweenKind Kind;
    public SceneObject? Target;
    public float Time;
    public float? Speed;
    public float Duration;
    public EaseType Ease;
    public LoopType Loop;
    public bool IgnoreTimeScale;
    public bool IsLocal;
    public Space Space;
    public bool IncludeChildren;
    /// <summary>A camera fade that starts at the given amount and returns to the current one.</summary>
    public bool CameraFrom;
    public Scene? FadeScene;

    /// <summary>Axes (x 1, y 2, z 4) or colour channels (r 1, g 2, b 4, a 8) that the caller gave.</summary>
    public int Mask;
    public Vector3 Request;
    public Color RequestColor;
    public float ValueFrom, ValueTo, Value;

    public Vector3 Start, End;
    /// <summary>By/add kinds: the offset (or angles) in parent space and the eased share already applied.</summary>
    public Vector3 Delta;
    public float Applied;

    public readonly List<ITweenColorTarget> ColorTargets = new();
    public readonly List<Color> ColorStarts = new();
    public readonly List<Color> ColorEnds = new();

    public string? OnStart, OnUpdate, OnComplete;
    public SceneObject? OnStartTarget, OnUpdateTarget, OnCompleteTarget;
    public object? OnStartParams, OnUpdateParams, OnCompleteParams;
    public readonly List<TweenSteps.Binding> Updates = new();

    public void Reset()
    {
        Version++;
        Alive = Prepared = Begun = Paused = false;
        PausedAt = BeginTime = 0;
        LastCycle = 0;
        Target = null;
        Speed = null;
        CameraFrom = false;
        FadeScene = null;
        Mask = 0;
        Request = Start = End = Delta = Vector3.Zero;
        RequestColor = default;
        ValueFrom = ValueTo = Value = Applied = 0f;
        ColorTargets.Clear();
        ColorStarts.Clear();
        ColorEnds.Clear();
        OnStart = OnUpdate = OnComplete = null;
        OnStartTarget = OnUpdateTarget = OnCompleteTarget = null;
        OnStartParams = OnUpdateParams = OnCompleteParams = null;
        Updates.Clear();
    }

    public bool IsFromKind => Kind is TweenKind.MoveFrom or TweenKind.ScaleFrom or TweenKind.FadeFrom or TweenKind.ColorFrom
        || (Kind == TweenKind.CameraFade && CameraFrom);
}
