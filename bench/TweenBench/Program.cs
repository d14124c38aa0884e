// Frame cost and allocation of the tween facility in a steady state: a few hundred objects with
// endless tweens of every looping kind, a value tween feeding an update step, and a camera fade.
// Usage: dotnet run -c Release --project bench/TweenBench [objects] [frames]
using System.Diagnostics;
using System.Numerics;
using SkyMissions.Platform;

int objects = args.Length > 0 ? int.Parse(args[0]) : 300;
int frames = args.Length > 1 ? int.Parse(args[1]) : 2000;

using var runner = new HeadlessRunner();
runner.Register("Bench", 0, () => { });
runner.Load("Bench");
Tween.CameraFadeAdd();
Tween.CameraFadeTo(new TweenArgs { Alpha = 0.5f, Time = 3f, Loop = LoopType.pingPong });

for (int i = 0; i < objects; i++)
{
    var o = new SceneObject("o" + i);
    o.Transform.Position = new Vector3(i, 0, 0);
    o.AddBehaviour<Shown>();
    o.AddBehaviour<Filler>();
    var loop = i % 2 == 0 ? LoopType.pingPong : LoopType.loop;
    switch (i % 6)
    {
        case 0: Tween.MoveTo(o, new TweenArgs { Y = 3f, Time = 1.3f, Loop = loop, Ease = EaseType.easeInOutSine }); break;
        case 1: Tween.MoveAdd(o, new TweenArgs { X = 2f, Time = 5f, Loop = LoopType.pingPong, Ease = EaseType.linear }); break;
        case 2: Tween.RotateAdd(o, new TweenArgs { Y = 360f, Time = 5f, Loop = LoopType.loop, Ease = EaseType.linear }); break;
        case 3: Tween.ScaleBy(o, new TweenArgs { X = 1.1f, Y = 1.1f, Time = 0.3f, Loop = LoopType.pingPong, IgnoreTimeScale = true }); break;
        case 4: Tween.FadeTo(o, new TweenArgs { Alpha = 0.2f, Time = 0.7f, Loop = loop }); break;
        default: Tween.ValueTo(o, new TweenArgs { From = 0f, To = 1f, Time = 0.9f, Loop = loop, OnUpdate = "changeVal", OnComplete = nameof(Filler.Lap) }); break;
    }
}

runner.RunFrames(240);   // warm up: every tween begun, every path jitted
var watch = Stopwatch.StartNew();
long before = GC.GetAllocatedBytesForCurrentThread();
runner.RunFrames(frames);
long after = GC.GetAllocatedBytesForCurrentThread();
watch.Stop();

Console.WriteLine($"tweens running:        {runner.Engine.Tweens.Count}");
Console.WriteLine($"frames measured:       {frames}");
Console.WriteLine($"bytes allocated/frame: {(after - before) / (double)frames:0.###} (total {after - before} B)");
Console.WriteLine($"microseconds/frame:    {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:0.#}");

sealed class Shown : Behaviour, ITweenColorTarget
{
    public Color TweenColor { get; set; } = Color.White;
}

sealed class Filler : Behaviour
{
    public float fill;
    public int laps;
    public void changeVal(float v) => fill = v;
    public void Lap() => laps++;
}
