namespace SkyMissions.Platform;

/// <summary>The old and the new state handed to an observer.</summary>
public sealed record PushStateChanges<T>(T from, T to);
