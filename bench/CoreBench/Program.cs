using System.Collections;
using System.Diagnostics;
using System.Numerics;
using SkyMissions.Platform;

// Frame cost and allocation of the engine's own loop in a scene of a few hundred idle behaviours:
// some with frame steps, some with delayed steps pending or repeating, some running timed
// sequences, the rest doing nothing. Prints bytes allocated per steady frame and mean frame cost.

const int Frames = 600, Warmup = 120;
int behaviours = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;

using var runner = new HeadlessRunner();
runner.Register("Bench", 0, () => Bench.Build(behaviours));
runner.Load("Bench");
runner.Hold(Key.Up);                 // the input snapshot and axes do real work

for (int i = 0; i < Warmup; i++)
{
    if (i == Warmup / 2) runner.Release(Key.Up);
    runner.RunFrame();
}
runner.Hold(Key.Right);

GC.Collect();
GC.WaitForPendingFinalizers();
long before = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
long start = Stopwatch.GetTimestamp();
for (int i = Warmup; i < Frames; i++) runner.RunFrame();
var elapsed = Stopwatch.GetElapsedTime(start);
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
int measured = Frames - Warmup;

Console.WriteLine($"behaviours: {runner.Engine.AllBehaviours.Count} on {runner.Engine.Objects.Count} objects");
Console.WriteLine($"frames measured: {measured} (after {Warmup} warm-up frames)");
Console.WriteLine($"delayed steps run: {Bench.Ticks}, sequence stages: {Bench.Stages}");
Console.WriteLine($"bytes allocated per steady frame: {(double)allocated / measured:0.##}");
Console.WriteLine($"gen0 collections: {GC.CollectionCount(0) - gcBefore}");
Console.WriteLine($"mean frame cost: {elapsed.TotalMilliseconds * 1000.0 / measured:0.0} µs");
return allocated == 0 ? 0 : 1;

static class Bench
{
    public static int Ticks, Stages;

    public static void Build(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("b" + i) { Tag = i % 10 == 0 ? "Target" : "Untagged" };
            o.Transform.Position = new Vector3(i, 0, 0);
            switch (i % 6)
            {
                case 0: o.AddBehaviour<Spinner>(); break;
                case 1: o.AddBehaviour<Idle>(); break;
                case 2: o.AddBehaviour<Waiter>(); break;
                case 3: o.AddBehaviour<Repeater>(); break;
                case 4: o.AddBehaviour<Sequencer>(); break;
                default: o.AddBehaviour<Follower>().target = i > 0 ? SceneObject.Find("b" + (i - 1))!.Transform : null; break;
            }
        }
    }
}

sealed class Idle : Behaviour { }

sealed class Spinner : Behaviour
{
    public float speed = 90f;
    public override void Update()
    {
        Transform.Rotate(Vector3.UnitY, speed * Time.deltaTime);
        if (Input.GetKey(Key.Right)) speed += Input.GetAxis("Horizontal");
    }
}

sealed class Follower : Behaviour
{
    public Transform? target;
    public override void LateUpdate()
    {
        if (target == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + Vector3.UnitY, Time.deltaTime);
    }
}

/// <summary>A delayed step that stays pending for the whole run.</summary>
sealed class Waiter : Behaviour
{
    public override void Start() => Invoke("After", 1000f);
    private void After() => Bench.Ticks++;
}

/// <summary>A delayed step repeated every few frames.</summary>
sealed class Repeater : Behaviour
{
    public override void Start() => InvokeRepeating("Tick", 0.1f, 0.05f);
    private void Tick() => Bench.Ticks++;
}

/// <summary>A timed sequence that loops for ever through each kind of wait, with reused waits.</summary>
sealed class Sequencer : Behaviour
{
    private readonly WaitForSeconds shortWait = new(0.1f);
    private readonly WaitForSecondsRealtime realWait = new(0.05f);
    private WaitUntil? untilEven;
    private int frame;

    public override void Start()
    {
        untilEven = new WaitUntil(IsEven);
        StartCoroutine(Loop());
    }

    public override void Update() => frame++;

    private bool IsEven() => (frame & 1) == 0;

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return shortWait;
            Bench.Stages++;
            yield return null;
            yield return realWait;
            yield return untilEven;
            yield return WaitForEndOfFrame.Instance;
            Bench.Stages++;
        }
    }
}
