/*
 * Keeps log entries in memory in arrival order, so they can be searched by case-sensitive text
 * until cleared.
 */
namespace SkyMissions.Platform;

public sealed class CaptureLogSink : ILogSink
{
    public List<LogEntry> Entries { get; } = new();

    public void Write(LogLevel level, string message) => Entries.Add(new LogEntry(level, message));

    public bool Contains(string text)
    {
        foreach (var e in Entries)
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Counts entries, not occurrences: a message holding the text twice adds one.
    /// </summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var e in Entries)
            if (e.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear() => Entries.Clear();
}
