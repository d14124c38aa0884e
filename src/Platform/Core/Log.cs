/*
 * Passes each message at once to the registered sinks, in the order they were added; without a
 * sink it is dropped.
 */
namespace SkyMissions.Platform;

/// <summary>The debug log. Sinks are process-wide; runners install theirs.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();

    /// <summary>
    /// Adding a sink again changes nothing, so it does not get each line twice.
    /// </summary>
    public static void AddSink(ILogSink sink) { if (!sinks.Contains(sink)) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);
    public static void ClearSinks() => sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // Indexing tolerates a sink that changes the list while writing.
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
    }
}
