/*
 * Sends info and warnings to standard output and errors to standard error, so the two streams can
 * be redirected separately.
 */
namespace SkyMissions.Platform;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: Console.WriteLine(message); break;
            case LogLevel.Warning: Console.WriteLine("warning: " + message); break;
            default: Console.Error.WriteLine("error: " + message); break;
        }
    }
}
