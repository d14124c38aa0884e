using System.Diagnostics;
using SkyMissions.Desktop;
using SkyMissions.Game;

// Frame time of the drawn game scene: the scripted pilot flies level 1 in a 1280 × 800 window with
// no vsync; after 240 warm-up frames (take-off and climb) 600 frames are timed from one frame's end
// to the next. Run under xvfb-run on a machine without a display. Prints the median and the 95th
// percentile (the goals: under 11 ms and under 16.7 ms on the software renderer), and the CPU time
// of all the process's threads per frame, which is steadier than wall time on a busy machine.
// Arguments: frames (600), level (1), then names of scene objects to switch off before measuring
// (for finding what costs: PlayArea, Water, Terrain, Scenery ...).

int measured = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 1;
const int Warmup = 240;

var options = new DesktopOptions
{
    Scene = FinalScene.Name, Width = 1280, Height = 800, VSync = false, Frames = Warmup + measured + 1,
    DemoFlight = true, Level = level, Host = HostKind.None, DataDir = Path.Combine(Path.GetTempPath(), "skymissions-renderbench"),
};
var times = new List<double>(measured);
long triangles = 0, draws = 0;
TimeSpan cpuStart = default, cpuEnd = default;
long last = 0;
var runner = new DesktopRunner(options)
{
    AfterFrame = (r, frame) =>
    {
        if (frame == Warmup) cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        if (frame == Warmup + measured) cpuEnd = Process.GetCurrentProcess().TotalProcessorTime;
        if (frame == Warmup)
            foreach (var name in args.Skip(2)) SkyMissions.Platform.SceneObject.Find(name)?.SetActive(false);
        long now = Stopwatch.GetTimestamp();
        if (frame > Warmup && times.Count < measured)
        {
            times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            var st = r.Engine!.Rendering.Stats;
            triangles += st.Triangles;
            draws += st.DrawCalls;
        }
        last = now;
    },
};
int rc = runner.Run();
if (rc != 0 || times.Count == 0) { Console.Error.WriteLine($"the window did not run (status {rc})"); return rc == 0 ? 1 : rc; }
times.Sort();
double P(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
Console.WriteLine($"{times.Count} frames of level {level}: median {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms, p99 {P(0.99):0.00} ms, max {times[^1]:0.00} ms");
Console.WriteLine($"cpu ms per frame, all threads: {(cpuEnd - cpuStart).TotalMilliseconds / measured:0.00}");
Console.WriteLine($"drawn per frame: {triangles / times.Count} triangles in {draws / times.Count} draws");
return 0;
