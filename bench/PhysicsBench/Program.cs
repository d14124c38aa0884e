/*
 * Times PhysicsWorld.Step alone, then single downward raycasts, in one scene built by the callback
 * given to Register. Loading the scene fills plane and boxes, which Drive uses to steer the
 * aircraft and drop the boxes again before each step. One step builds the terrain and 500 more
 * warm things up, so neither lands in the samples. The ray loop runs afterwards on the world as
 * the last step left it, and the sorted samples are printed as percentiles.
 */
using System.Diagnostics;
using System.Numerics;
using SkyMissions.Platform;

// Cost of one physics step in a scene shaped like a level: one aircraft body with a child crash
// sensor flying a circle over a 256 × 256-cell terrain mesh through 50 trigger zones, and 20 boxes
// that keep falling onto the terrain. Prints the median and tail of the step time and the bytes
// allocated per step (the goal: median under 0.1 ms, 0 B).

int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;   // [steps] [--deterministic]
const int Cells = 256;
const float CellSize = 4f;
// Half the terrain's side, 256 × 4 / 2 = 512, which centres the grid on the origin.
const float Half = Cells * CellSize * 0.5f;
// The two waves add up to at most 8 either way, well below the flight height of 25.
static float Height(float x, float z) => 6f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.017f) + 2f * MathF.Sin(x * 0.11f + z * 0.07f);

// Two worlds are made and dropped in turn because the first also pays one-time start-up costs; the
// second shows the plain price.
var made = Stopwatch.StartNew();
new PhysicsWorld().Dispose();
double firstWorld = made.Elapsed.TotalMilliseconds;
made.Restart();
new PhysicsWorld().Dispose();
Console.WriteLine($"an empty physics world: {firstWorld:F1} ms the first, {made.Elapsed.TotalMilliseconds:F2} ms the next");
using var runner = new HeadlessRunner(frameTime: Clock.FixedStep);
runner.Engine.DeterministicPhysics = args.Contains("--deterministic");   // the game solves in the regular order
Rigidbody plane = null!;
var boxes = new List<Rigidbody>();
var build = Stopwatch.StartNew();
runner.Register("Bench", 0, () =>
{
    var ground = new SceneObject("Ground");
    ground.AddBehaviour<MeshCollider>().SetHeightGrid(Cells, Cells, CellSize, new Vector3(-Half, 0f, -Half), Height);

    var p = new SceneObject("Plane");
    p.Transform.Position = new Vector3(60f, 25f, 0f);
    p.AddBehaviour<BoxCollider>().size = new Vector3(6f, 1.5f, 6f);
    plane = p.AddBehaviour<Rigidbody>();
    plane.useGravity = false;
    plane.mass = 5f;
    plane.drag = 0.5f;
    plane.constraints = RigidbodyConstraints.FreezeRotation;
    var sensor = new SceneObject("Sensor");
    sensor.Transform.SetParent(p.Transform, false);
    var s = sensor.AddBehaviour<BoxCollider>();
    s.isTrigger = true;
    s.size = new Vector3(6.5f, 2f, 6.5f);

    for (int i = 0; i < 50; i++)
    {
        // Zones sit 7.2 degrees apart on the circle of radius 60 that the aircraft flies, about
        // 7.5 units from centre to centre, so with radius 3 it keeps entering and leaving them.
        float a = i * MathF.PI * 2f / 50f;
        var ring = new SceneObject(i.ToString()) { Tag = "Circle" };
        ring.Transform.Position = new Vector3(60f * MathF.Cos(a), 25f, 60f * MathF.Sin(a));
        var c = ring.AddBehaviour<SphereCollider>();
        c.isTrigger = true;
        c.radius = 3f;
    }

    for (int i = 0; i < 20; i++)
    {
        var b = new SceneObject("Box" + i);
        // Five columns by four rows, 6 apart, each box one unit higher than the last so that they
        // don't all land together.
        b.Transform.Position = new Vector3(-30f + (i % 5) * 6f, 20f + i, -20f + (i / 5) * 6f);
        b.AddBehaviour<BoxCollider>();
        boxes.Add(b.AddBehaviour<Rigidbody>());
    }
});
runner.Load("Bench");
var world = runner.Engine.Physics;
world.Step(Clock.FixedStep);   // builds the terrain shapes
Console.WriteLine($"scene built in {build.Elapsed.TotalMilliseconds:F0} ms ({Cells}x{Cells} cells, {Cells * Cells * 2} triangles)");

float angle = 0f;
void Drive(int i)
{
    // The flight model: set the rotation, push along the nose; boxes are dropped again now and then.
    angle += 0.5f * Clock.FixedStep;
    // The yaw is negated so that the nose, local +Z, follows the tangent: at 90 degrees both point
    // along -X. Speed 30 on radius 60 is 0.5 radians a second, the rate used for angle above.
    plane.Transform.Rotation = Mathf.Euler(0f, -angle * 180f / MathF.PI, 0f);
    var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
    plane.velocity = tangent * 30f;
    plane.AddRelativeForce(new Vector3(0f, 0f, 40f));
    // Also true at step 0, so both the warm-up and the measured run begin with a fresh drop.
    if (i % 150 == 0)
        for (int k = 0; k < boxes.Count; k++)
            boxes[k].Transform.Position = new Vector3(-30f + (k % 5) * 6f, 20f + k, -20f + (k / 5) * 6f);
}

for (int i = 0; i < 500; i++) { Drive(i); world.Step(Clock.FixedStep); }

var times = new double[steps];
long allocated = 0, most = 0;
int allocating = 0;
for (int i = 0; i < steps; i++)
{
    Drive(i);
    // Read outside the two timestamps so that its own cost isn't timed. It counts this thread
    // only, and Drive's work is left out of both figures.
    long b0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    world.Step(Clock.FixedStep);
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    long b = GC.GetAllocatedBytesForCurrentThread() - b0;
    if (b > 0) { allocating++; allocated += b; most = Math.Max(most, b); }
}

var rays = new double[steps];
int hits = 0;
for (int i = 0; i < steps; i++)
{
    // Starts at height 60, above the terrain's peak, and stays within x -400 to 399 and z -300 to
    // 299, inside the grid's edges at 512.
    var from = new Vector3(-400f + (i % 800), 60f, -300f + (i % 600));
    long t0 = Stopwatch.GetTimestamp();
    if (Physics.Raycast(from, -Vector3.UnitY, out _)) hits++;
    rays[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
}

Array.Sort(times);
Array.Sort(rays);
// Expects an ascending array, hence the sorts above. For 5000 samples, p 0.99 reads index 4950;
// the Min keeps p = 1 on the last element.
double Pct(double[] a, double p) => a[Math.Min(a.Length - 1, (int)(a.Length * p))];
Console.WriteLine($"steps: {steps}");
Console.WriteLine($"step median us: {Pct(times, 0.5):F1}");
Console.WriteLine($"step p90 us: {Pct(times, 0.9):F1}");
Console.WriteLine($"step p99 us: {Pct(times, 0.99):F1}");
Console.WriteLine($"step mean us: {times.Average():F1}");
Console.WriteLine($"bytes per step: {(double)allocated / steps:F1} ({allocating} of {steps} steps allocated, at most {most} B)");
Console.WriteLine($"downward ray median us: {Pct(rays, 0.5):F2} ({hits}/{steps} hit)");
