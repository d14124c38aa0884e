namespace SkyMissions.Platform;

/// <summary>A wait that a timed sequence yields. Instances may be kept and yielded again.</summary>
public abstract class YieldWait { }

/// <summary>Waits the given seconds on the scaled clock (stands still at time scale 0).</summary>
public sealed class WaitForSeconds : YieldWait
{
    public float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits the given seconds on the real clock.</summary>
public sealed class WaitForSecondsRealtime : YieldWait
{
    public float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed physics step.</summary>
public sealed class WaitForFixedUpdate : YieldWait
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes in the first pass in which the condition is true.</summary>
public sealed class WaitUntil : YieldWait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resumes in the first pass in which the condition is false.</summary>
public sealed class WaitWhile : YieldWait
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, System.Collections.IEnumerator routine) { Owner = owner; Routine = routine; }
    internal Behaviour Owner { get; }
    internal System.Collections.IEnumerator Routine { get; }
    internal System.Collections.Generic.Stack<System.Collections.IEnumerator>? Nested;
    internal WaitKind Kind;
    internal double Due;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;
    internal Coroutine? Awaited;
    internal long Seq;
    internal int FiledFrame;
    public bool IsRunning { get; internal set; } = true;
}

internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, FixedStep, Condition, Other }
