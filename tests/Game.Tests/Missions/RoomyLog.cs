using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A log sink that keeps its lines in room made beforehand (and drops what does not fit), so that
/// an allocation test's own log does not count as the game's.
/// </summary>
internal sealed class RoomyLog : ILogSink
{
    public readonly List<string> Lines;

    public RoomyLog(int room) { Lines = new(room); }

    public void Write(LogLevel level, string message) { if (Lines.Count < Lines.Capacity) Lines.Add(message); }
}
