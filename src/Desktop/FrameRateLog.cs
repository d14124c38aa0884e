using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>Writes the frame rate and the slowest frame to the log once every few seconds of real time.</summary>
public sealed class FrameRateLog
{
    public const double Period = 5.0;

    private double start = -1, slowest;
    private int frames;

    public Action<string> Write { get; set; } = Log.Info;

    public void Frame(double now, float frameSeconds)
    {
        if (start < 0) { start = now; return; }
        frames++;
        if (frameSeconds > slowest) slowest = frameSeconds;
        double span = now - start;
        if (span < Period) return;
        Write($"fps {frames / span:0.0}, slowest frame {slowest * 1000.0:0.0} ms");
        start = now; frames = 0; slowest = 0;
    }
}
