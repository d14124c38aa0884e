/*
 * Holds what Scheduler needs to resume one sequence: its iterators, the kind of wait it last
 * yielded and the data that wait is tested against.
 */
namespace SkyMissions.Platform;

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
    /// <summary>
    /// True for WaitUntil, false for WaitWhile, so one comparison serves both.
    /// </summary>
    internal bool ConditionWanted;
    internal Coroutine? Awaited;
    internal long Seq;
    internal int FiledFrame;
    public bool IsRunning { get; internal set; } = true;
}
