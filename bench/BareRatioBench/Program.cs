using System.Diagnostics;
using BareRatioBench;
using Raylib_cs;
using SkyMissions.Desktop;
using SkyMissions.Game;

// The game's drawn frame against a plain raylib program drawing the same scene. The scripted
// pilot flies a level on a fixed clock; every frame the game's renderer draws it and writes down
// what the scene holds in view (meshes, materials, transforms, the overlay), then a plain replay
// (BareReplay) draws that record. The two alternate frame by frame in one window, first at
// 1280 × 800, then at 1920 × 1080, so a busy machine slows both alike. Game time is the whole
// frame (input, game logic, physics, drawing, swap); bare time is the replay and its swap.
// Prints both medians and p95s and the ratio of the medians (the goals: at most 1.0 at
// 1280 × 800, 1.05 at 1920 × 1080), the bytes allocated per frame once warm and how many frames
// allocated at all (BARE_ALLOC=1 lists them: art painted or meshes uploaded on first sight).
// Run under xvfb-run -a -s "-screen 0 1920x1080x24". Arguments: frames per size (400), level (1).

int measured = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 400;
int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 1;
const int Warmup = 240, Settle = 30;
(int w, int h)[] sizes = { (1280, 800), (1920, 1080) };

var options = new DesktopOptions
{
    Scene = FinalScene.Name, Width = sizes[0].w, Height = sizes[0].h, VSync = false, FixedFrameTime = 1f / 60f,
    Frames = Warmup + sizes.Length * (measured + Settle) + 2,
    DemoFlight = true, Level = level, Host = HostKind.None, DataDir = Path.Combine(Path.GetTempPath(), "skymissions-bareratio"),
};

var record = new FrameRecord();
BareReplay? bare = null;
var game = new List<double>[sizes.Length];
var plain = new List<double>[sizes.Length];
var allocated = new long[sizes.Length];
var allocatingFrames = new int[sizes.Length];
var gameDraws = new long[sizes.Length];
var gameTriangles = new long[sizes.Length];
var bareDraws = new long[sizes.Length];
var bareTriangles = new long[sizes.Length];
for (int i = 0; i < sizes.Length; i++) { game[i] = new List<double>(measured); plain[i] = new List<double>(measured); }
long lastEnd = 0, allocStart = 0, lastBytes = 0;
int phase = -1, phaseFrame = 0;

var runner = new DesktopRunner(options)
{
    AfterFrame = (r, frame) =>
    {
        long frameEnd = Stopwatch.GetTimestamp();
        long mainBytes = GC.GetAllocatedBytesForCurrentThread();
        bool measuringNow = phase >= 0 && phaseFrame >= Settle && game[phase].Count < measured;
        if (measuringNow && mainBytes != lastBytes)
        {
            allocatingFrames[phase]++;
            if (Environment.GetEnvironmentVariable("BARE_ALLOC") != null) Console.WriteLine($"  frame {frame}: {mainBytes - lastBytes} B on the main thread");
        }
        var renderer = r.Renderer!;
        bare ??= new BareReplay(renderer.Ui);
        bool measuring = phase >= 0 && phaseFrame >= Settle && game[phase].Count < measured;
        if (measuring && game[phase].Count == 0 && Environment.GetEnvironmentVariable("BARE_LIST") != null)
            for (int i = 0; i < record.DrawCount; i++)
            {
                ref var d = ref record.DrawAt(i);
                Console.WriteLine($"  draw {d.Mesh.Name} ({d.Mesh.TriangleCount} tris) {d.Color} tex={d.Texture?.Name} lit={d.Lit} transparent={d.Transparent} at {d.Model.Translation}");
            }
        if (measuring)
        {
            game[phase].Add(Ms(frameEnd - lastEnd));
            var st = r.Engine!.Rendering.Stats;
            gameDraws[phase] += st.DrawCalls;
            gameTriangles[phase] += st.Triangles;
            bareDraws[phase] += record.DrawCount;
            bareTriangles[phase] += record.Triangles;
        }
        long bareStart = Stopwatch.GetTimestamp();
        if (renderer.Recording != null) bare.Draw(record);
        lastEnd = Stopwatch.GetTimestamp();
        if (measuring) plain[phase].Add(Ms(lastEnd - bareStart));
        renderer.Recording = record;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();

        // phases: warm-up at the first size, then settle and measure at each size
        if (frame == Warmup - Settle) { phase = 0; phaseFrame = 0; }
        else if (phase >= 0)
        {
            phaseFrame++;
            if (phaseFrame == Settle) allocStart = GC.GetTotalAllocatedBytes(true);
            if (game[phase].Count == measured && phaseFrame > Settle)
            {
                allocated[phase] = GC.GetTotalAllocatedBytes(true) - allocStart;
                if (phase + 1 < sizes.Length)
                {
                    phase++;
                    phaseFrame = 0;
                    Raylib.SetWindowSize(sizes[phase].w, sizes[phase].h);
                }
                else r.Engine!.Application.Quit();
            }
        }
    },
};
int rc = runner.Run();
// the window is closed by now, and with it the replay's shaders
if (rc != 0 || game[^1].Count == 0) { Console.Error.WriteLine($"the window did not run through (status {rc})"); return rc == 0 ? 1 : rc; }

Console.WriteLine($"level {level}, {measured} frames per size, game and plain replay alternating (medians of a shared machine)");
for (int i = 0; i < sizes.Length; i++)
{
    var g = game[i]; var b = plain[i];
    int k = g.Count;
    g.Sort(); b.Sort();
    double gm = P(g, 0.5), bm = P(b, 0.5);
    Console.WriteLine($"{sizes[i].w} x {sizes[i].h}: game median {gm:0.00} ms, p95 {P(g, 0.95):0.00} ms | bare median {bm:0.00} ms, p95 {P(b, 0.95):0.00} ms | ratio {gm / bm:0.000}");
    Console.WriteLine($"    game draws {gameDraws[i] / k} calls, {gameTriangles[i] / k} triangles; bare {bareDraws[i] / k} calls, {bareTriangles[i] / k} triangles; "
        + $"allocated {allocated[i] / (double)k:0.0} B per frame pair; {allocatingFrames[i]} of {k} frames allocated at all");
}
return 0;

static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
static double P(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
