namespace SkyMissions.Platform;

/// <summary>Resumes in the first pass in which the condition is true.</summary>
public sealed class WaitUntil : YieldWait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
