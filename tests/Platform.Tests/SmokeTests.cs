/*
 * Takes the shortest whole path through the platform: registers a scene, loads it, steps three
 * frames and checks that a behaviour's Update ran once in each.
 */
using SkyMissions.Platform;

namespace SkyMissions.Platform.Tests;

public class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        public override void Update() => updates++;
    }

    [Fact]
    public void A_behaviour_updates_once_per_frame()
    {
        using var runner = new HeadlessRunner();
        runner.Register("S", 0, () => new SceneObject("a").AddBehaviour<Counter>());
        runner.Load("S");
        runner.RunFrames(3);
        Assert.Equal(3, SceneObject.Find("a")!.GetBehaviour<Counter>()!.updates);
    }
}
