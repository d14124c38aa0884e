namespace SkyMissions.Platform;

/// <summary>A destination for log lines: the console on the desktop, a capture in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
