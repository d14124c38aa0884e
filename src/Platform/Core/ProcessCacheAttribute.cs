namespace SkyMissions.Platform;

/// <summary>
/// Marks a static field that only memoizes values computed from committed content and the key they
/// are asked for (a parsed data file, an image painted from its name), so that every process holds
/// the same values. Such a field is not process state: resetting the process state leaves it alone.
/// The field must be readonly, and nothing may change the values it holds.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ProcessCacheAttribute : Attribute
{
}
