namespace SkyMissions.Platform;

/// <summary>Resumes in the first pass in which the condition is false.</summary>
public sealed class WaitWhile : YieldWait
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
