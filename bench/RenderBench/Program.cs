using System.Diagnostics;
using SkyMissions.Desktop;

// Frame cost of the showcase scene in the real window (run under xvfb-run on a server):
// median and 95th-percentile frame time, triangles submitted and bytes allocated per frame.
// The first frames (shader compile, uploads, JIT) are left out. Options: --frames N (600),
// --warmup N (60), --size WxH, --msaa.

int frames = 600, warmup = 60;
var options = new DesktopOptions { Scene = ShowcaseScene.Name, VSync = false, Host = HostKind.None };
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i]); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i]); break;
        case "--msaa": options.Msaa = true; break;
        case "--size" when i + 1 < args.Length:
            if (CommandLine.ParseSize(args[++i], out options.Width, out options.Height) is { } err) { Console.Error.WriteLine(err); return 2; }
            break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}
options.DataDir = Path.Combine(Path.GetTempPath(), "skymissions-renderbench");
options.Frames = warmup + frames;

var times = new double[frames];
var triangles = new int[frames];
long lastStamp = 0, allocStart = 0, allocEnd = 0;
TimeSpan cpuStart = default, cpuEnd = default;
var runner = new DesktopRunner(options);
runner.AfterFrame = (r, count) =>
{
    long now = Stopwatch.GetTimestamp();
    int i = count - warmup - 1;
    if (i >= 0 && i < frames)
    {
        times[i] = Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds;
        triangles[i] = r.Engine!.Rendering.Stats.Triangles;
    }
    if (count == warmup) { cpuStart = Process.GetCurrentProcess().TotalProcessorTime; allocStart = GC.GetAllocatedBytesForCurrentThread(); }
    if (count == warmup + frames) { allocEnd = GC.GetAllocatedBytesForCurrentThread(); cpuEnd = Process.GetCurrentProcess().TotalProcessorTime; }
    lastStamp = now;
};
int status = runner.Run();
if (status != 0) return status;
if (runner.FrameCount < warmup + frames) { Console.Error.WriteLine($"the window closed after {runner.FrameCount} frames"); return 1; }

var sorted = (double[])times.Clone();
Array.Sort(sorted);
double Pct(double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
Console.WriteLine($"frames: {frames} at {options.Width}x{options.Height}{(options.Msaa ? " msaa 4x" : "")}");
Console.WriteLine($"frame median ms: {Pct(0.5):F2}");
Console.WriteLine($"frame p95 ms: {Pct(0.95):F2}");
Console.WriteLine($"frame max ms: {sorted[^1]:F2}");
// All threads of the process (the software renderer draws on several): steadier than wall time on a busy machine.
Console.WriteLine($"cpu ms per frame, all threads: {(cpuEnd - cpuStart).TotalMilliseconds / frames:F2}");
Console.WriteLine($"triangles per frame: {triangles.Min()}..{triangles.Max()} (mean {triangles.Average():F0})");
Console.WriteLine($"bytes per frame: {(double)(allocEnd - allocStart) / frames:F1}");
return 0;
