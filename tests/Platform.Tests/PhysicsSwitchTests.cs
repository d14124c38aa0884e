/*
 * Builds small scenes with colliders and checks them from outside, through raycasts, trigger
 * counts, resting heights and the number of bodies in the physics world. Run loads a scene from a
 * build callback, Ground and Block fill it, and HitBelow asks what lies under a point. A test
 * switches a collider through SetActive or Enabled, lets frames or physics steps pass, and
 * compares the state before and after.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

/// <summary>
/// Static colliders switched off and on again (a level's rings shown one at a time, a zone
/// closed): they keep their body while off, and come back where and as their object now is.
/// </summary>
public class PhysicsSwitchTests
{
    /// <summary>
    /// Counts trigger events on the object it is added to. Inside this class the name hides the
    /// test kit's journal Probe.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int enters, exits;
        public override void OnTriggerEnter(Collider other) => enters++;
        public override void OnTriggerExit(Collider other) => exits++;
    }

    /// <summary>
    /// The build callback runs during Load, so variables it assigns, such as a test's block, can be
    /// used once this returns. The caller disposes the runner.
    /// </summary>
    private static HeadlessRunner Run(Action build)
    {
        var runner = new HeadlessRunner();
        runner.Register("S", 0, build);
        runner.Load("S");
        return runner;
    }

    private static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        // The height function returns 0 everywhere, so the floor's surface is at y = 0, and
        // resting heights can be read directly against it.
        ground.AddBehaviour<MeshCollider>().SetHeightGrid(8, 8, 4f, new Vector3(-16f, 0f, -16f), (x, z) => 0f);
        return ground;
    }

    /// <summary>
    /// No Rigidbody is added, so the block stays where it is put. At y = 10 its thickness of 1 puts
    /// the top at 10.5.
    /// </summary>
    private static BoxCollider Block(string name, Vector3 at, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var box = o.AddBehaviour<BoxCollider>();
        box.size = new Vector3(4f, 1f, 4f);
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Casts straight down and returns the name of the object hit, or null with distance 0 when
    /// there is nothing. Triggers are passed over unless asked for.
    /// </summary>
    private static string? HitBelow(Vector3 from, out float distance, bool triggers = false)
    {
        distance = 0f;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, includeTriggers: triggers)) return null;
        distance = hit.distance;
        return hit.SceneObject.Name;
    }

    /// <summary>What is done to the block while it is off.</summary>
    public enum WhileOff { Nothing, Moved, Resized, ComponentOff }

    [Theory]
    [InlineData(false, WhileOff.Nothing)]      // hidden as the level starts, before any step
    [InlineData(true, WhileOff.Nothing)]       // hidden after it has been in the world
    [InlineData(true, WhileOff.Moved)]
    [InlineData(true, WhileOff.Resized)]
    [InlineData(false, WhileOff.Resized)]
    [InlineData(true, WhileOff.ComponentOff)]  // the component switched off instead of the object
    public void A_block_switched_off_is_out_of_reach_and_comes_back_as_its_object_now_is(bool steppedFirst, WhileOff change)
    {
        BoxCollider block = null!;
        using var runner = Run(() =>
        {
            Ground();
            block = Block("Block", new Vector3(0f, 10f, 0f));
        });
        // Without these frames the block is switched off before the test has run any, so it has to
        // come back without having been through a step.
        if (steppedFirst) runner.RunFrames(3);
        var from = new Vector3(0.3f, 30f, 0.2f);
        if (change == WhileOff.ComponentOff) block.Enabled = false; else block.SceneObject.SetActive(false);
        runner.RunFrames(2);
        // The ray passes through the place where the block was and reaches the floor.
        Assert.Equal("Ground", HitBelow(from, out _));

        // The top is the centre plus half the thickness: 10 + 0.5 = 10.5, moved 5 + 0.5 = 5.5,
        // resized 10 + 1.5 = 11.5.
        float top = 10.5f;
        if (change == WhileOff.Moved) { block.Transform.Position = new Vector3(0f, 5f, 0f); top = 5.5f; }
        if (change == WhileOff.Resized) { block.size = new Vector3(4f, 3f, 4f); top = 11.5f; }
        if (change == WhileOff.ComponentOff) block.Enabled = true; else block.SceneObject.SetActive(true);
        // No frame has run since the block was switched on, so it must be found at once and in its
        // new place. Unchanged, the distance is 30 − 10.5 = 19.5. The second cast shows that
        // stepping does not alter this.
        Assert.Equal("Block", HitBelow(from, out float d));
        Assert.Equal(30f - top, d, 3);
        runner.RunFrames(2);
        Assert.Equal("Block", HitBelow(from, out d));
        Assert.Equal(30f - top, d, 3);

        // solid again: a box dropped on it comes to rest on its top
        var o = new SceneObject("Box");
        o.Transform.Position = new Vector3(0f, top + 3f, 0f);
        o.AddBehaviour<BoxCollider>();
        o.AddBehaviour<Rigidbody>();
        runner.RunSeconds(3f);
        // The dropped box has a half height of 0.5, so its centre rests that far above the block's
        // top.
        Assert.Equal(top + 0.5f, o.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_falling_body_whose_collider_was_switched_off_and_on_still_lands()
    {
        BoxCollider box = null!;
        using var runner = Run(() =>
        {
            Ground();
            var o = new SceneObject("Box");
            o.Transform.Position = new Vector3(0f, 6f, 0f);
            box = o.AddBehaviour<BoxCollider>();
            o.AddBehaviour<Rigidbody>();
        });
        runner.RunFrames(3);
        // Only the collider goes off; the Rigidbody stays on. The body is still in the air when
        // the collider returns, so the landing depends on it working again.
        box.Enabled = false;
        runner.RunFrames(2);
        box.Enabled = true;
        runner.RunSeconds(4f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_zone_switched_off_and_on_again_around_a_body_reports_exit_then_a_new_enter()
    {
        Probe probe = null!;
        BoxCollider zone = null!;
        using var runner = Run(() =>
        {
            zone = Block("Zone", new Vector3(0f, 10f, 0f), trigger: true);
            var body = new SceneObject("Body");
            body.Transform.Position = new Vector3(0f, 10f, 0f);
            body.AddBehaviour<SphereCollider>();
            // Without gravity the body stays at the centre of the zone, so each enter and exit
            // comes from the switching and not from movement.
            body.AddBehaviour<Rigidbody>().useGravity = false;
            probe = body.AddBehaviour<Probe>();
        });
        runner.RunFrames(5);
        Assert.Equal((1, 0), (probe.enters, probe.exits));
        zone.SceneObject.SetActive(false);
        runner.RunFrames(5);
        // The exit is reported although neither object has moved: switching the zone off ends the
        // contact.
        Assert.Equal((1, 1), (probe.enters, probe.exits));
        zone.SceneObject.SetActive(true);
        runner.RunFrames(5);
        Assert.Equal((2, 1), (probe.enters, probe.exits));
    }

    [Theory]
    [InlineData(true)]    // destroyed while off
    [InlineData(false)]   // destroyed while on
    public void A_destroyed_block_lets_go_of_its_body(bool offFirst)
    {
        BoxCollider block = null!;
        using var runner = Run(() =>
        {
            Ground();
            block = Block("Block", new Vector3(0f, 10f, 0f));
        });
        runner.RunFrames(2);
        var world = runner.Engine.Physics;
        // Taken after two frames, with the ground and the block both in place, so the later counts
        // compare against a settled world.
        int with = world.JitterBodyCount;
        if (offFirst)
        {
            block.SceneObject.SetActive(false);
            runner.RunFrames(2);
            Assert.Equal(with, world.JitterBodyCount);   // kept for switching on again
        }
        SceneObject.Destroy(block.SceneObject);
        runner.RunFrames(2);
        // Exactly one body fewer: the block's own is released, whether it was on or off when
        // destroyed, and the ground keeps its body.
        Assert.Equal(with - 1, world.JitterBodyCount);
    }

    [Fact]
    public void Switching_a_built_zone_on_and_off_in_flight_allocates_nothing()
    {
        BoxCollider zone = null!;
        using var runner = Run(() =>
        {
            Ground();
            zone = Block("Zone", new Vector3(0f, 10f, 0f), trigger: true);
            var body = new SceneObject("Body");
            body.Transform.Position = new Vector3(0f, 10f, 0f);
            body.AddBehaviour<SphereCollider>();
            body.AddBehaviour<Rigidbody>().useGravity = false;
        });
        var world = runner.Engine.Physics;
        // Both rounds do the same work, but only the second is judged, since first-time costs such
        // as compiling methods fall into the first.
        for (int round = 0; round < 2; round++)   // the first round warms up
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                // Even turns switch the zone on and odd ones off. The first finds it already on,
                // and the last, i = 9, leaves it off.
                zone.SceneObject.SetActive(i % 2 == 0);
                // The world is stepped directly and not through RunFrame, so that allocations by
                // the rest of the frame don't count here.
                world.Step(Clock.FixedStep);
                world.Step(Clock.FixedStep);
            }
            // Switches the zone back on after the loop, so that the next round starts from the
            // same state as this one.
            zone.SceneObject.SetActive(true);
            world.Step(Clock.FixedStep);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1) Assert.Equal(0, bytes);
        }
    }
}
