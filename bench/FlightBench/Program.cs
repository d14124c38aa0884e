using System.Diagnostics;
using SkyMissions.Game;
using SkyMissions.Platform;

// Frame cost of the game scene without drawing: the scripted pilot takes off from the runway of
// level 1, climbs and turns, and after a warm-up 60 s of game time are measured frame by frame at
// 60 frames a second. Prints the median and tail of the frame cost (game code, engine and physics;
// the goal: median under 0.5 ms) and the bytes allocated per steady frame (the goal: 0 B).
// Arguments: seconds measured (60), level (1), warm-up seconds (12; --where lists allocating frames).

float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60f;
int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 1;
// the warm-up: 12 s settles into the turn; 1.5 s measures the flight's first events too
// (the take-off roll, the first contacts, level 1's first ring at about 7 s)
float warmUp = args.Length > 2 && float.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var w) ? w : 12f;

StaticVariables.Reset();
StaticVariables.tutoShown = "true";
FinalScene.levelNumber = level;
FinalScene.demoFlight = true;

using var runner = new HeadlessRunner();
// the runner's records of every log line and every sound started are the tests', not the game's
// (the desktop writes the lines to the console and plays the sounds)
Log.ClearSinks();
runner.Engine.Audio.RemoveOutput(runner.Sounds);
GameScenes.Register(runner.Engine);
var build = Stopwatch.StartNew();
runner.Load(FinalScene.Name);
runner.RunFrame();
Console.WriteLine($"scene built and first frame in {build.Elapsed.TotalMilliseconds:0} ms");

runner.RunSeconds(warmUp);   // mission panel, take-off roll, climb: the flight settles into its turn
var gm = GameManager._manager!;
Console.WriteLine($"warm-up done: state {GameManager._gameState}, {GameManager._flightState}, height {gm.distancefromEarth:0}, speed {gm.flightSpeed:0}");

int frames = (int)(seconds * 60f);
var cost = new double[frames];
var bytes = new long[frames];
double tick = 1000.0 / Stopwatch.Frequency;
for (int i = 0; i < frames; i++)
{
    long b0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    runner.RunFrame();
    long t1 = Stopwatch.GetTimestamp();
    bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
    cost[i] = (t1 - t0) * tick;
}

Array.Sort(cost);
double P(double q) => cost[Math.Min(frames - 1, (int)(q * frames))];
long total = 0; int allocating = 0;
foreach (var b in bytes) { total += b; if (b > 0) allocating++; }
Console.WriteLine($"{frames} frames ({seconds:0} s of game time), state {GameManager._gameState}, {GameManager._flightState}, height {gm.distancefromEarth:0}");
Console.WriteLine($"frame cost: median {P(0.5):0.000} ms, p95 {P(0.95):0.000} ms, p99 {P(0.99):0.000} ms, max {cost[^1]:0.000} ms");
Console.WriteLine($"allocated: {(double)total / frames:0.0} B per frame on average, {allocating} of {frames} frames allocated");
if (args.Contains("--where"))
    for (int i = 0, shown = 0; i < frames && shown < 20; i++)
        if (bytes[i] > 0) { Console.WriteLine($"  frame {i}: {bytes[i]} B"); shown++; }
