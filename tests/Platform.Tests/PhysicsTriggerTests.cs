/*
 * Checks which trigger reports reach which object, and in which physics step. Run loads a scene
 * built from Zone, a trigger box without a body, and Mover, a sphere with a gravity-free body.
 * Probes attached to either side log each report as kind, other object's name and step number, and
 * can run an onEnter action to disturb the contact from inside the handler. The tests then step
 * the runner and read the logs; AssertOneContact checks the full enter, stay, exit sequence.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

/// <summary>Trigger enter, stay and exit as the game's sensors and zones see them.</summary>
public class PhysicsTriggerTests
{
    /// <summary>Writes every trigger report with the physics step it came in.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Kept in order of arrival, which the tests rely on when they read the first and last
        /// entries.
        /// </summary>
        public readonly List<(string kind, string other, int step)> seen = new();
        public Action<Probe, Collider>? onEnter;
        private int Step => SceneObject.Engine!.Physics.StepCount;
        /// <summary>
        /// The report is stored before onEnter runs, so it is in the log even if the action throws
        /// or destroys an object.
        /// </summary>
        public override void OnTriggerEnter(Collider other) { seen.Add(("enter", other.Name, Step)); onEnter?.Invoke(this, other); }
        public override void OnTriggerStay(Collider other) => seen.Add(("stay", other.Name, Step));
        public override void OnTriggerExit(Collider other) => seen.Add(("exit", other.Name, Step));
        /// <summary>
        /// Without a name it counts reports about every other object, which makes it the stricter
        /// check when a test expects none at all.
        /// </summary>
        public int Count(string kind, string? other = null) => seen.Count(s => s.kind == kind && (other == null || s.other == other));
        public string Kinds => string.Join(",", seen.Select(s => s.kind).Distinct());
    }

    /// <summary>
    /// The build callback has run by the time this returns, so captured probes and zones are ready
    /// to use. The caller disposes the runner.
    /// </summary>
    private static HeadlessRunner Run(Action build)
    {
        var runner = new HeadlessRunner();
        runner.Register("S", 0, build);
        runner.Load("S");
        return runner;
    }

    /// <summary>
    /// It gets no Rigidbody, so a contact here needs a body on the other side.
    /// </summary>
    private static BoxCollider Zone(string name, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddBehaviour<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    /// <summary>
    /// With gravity off, the body keeps a straight path at a fixed speed, which lets the tests work
    /// out when it meets a zone.
    /// </summary>
    private static Rigidbody Mover(string name, Vector3 at, Vector3 velocity, bool triggerBody = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddBehaviour<SphereCollider>().isTrigger = triggerBody;
        var rb = o.AddBehaviour<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = velocity;
        return rb;
    }

    /// <summary>
    /// Reports about other objects are filtered out first. The steps must then run without a gap or
    /// a repeat, for example enter at 50, stay at 51 and 52, exit at 53. At least three reports are
    /// required so that there is a stay between the two ends.
    /// </summary>
    private static void AssertOneContact(Probe p, string other)
    {
        var mine = p.seen.Where(s => s.other == other).ToList();
        Assert.True(mine.Count >= 3, $"too few reports: {mine.Count}");
        Assert.Equal("enter", mine[0].kind);
        Assert.Equal("exit", mine[^1].kind);
        for (int i = 1; i < mine.Count - 1; i++)
        {
            Assert.Equal("stay", mine[i].kind);
            Assert.Equal(mine[i - 1].step + 1, mine[i].step);
        }
        Assert.Equal(mine[^2].step + 1, mine[^1].step);
    }

    /// <summary>
    /// The body starts 6 units before the zone's centre and touches it when 1 unit away, so contact
    /// begins after about 1 s and is well over when the 3 s end.
    /// </summary>
    [Fact]
    public void A_body_flying_through_a_zone_gets_enter_once_stay_every_step_and_exit_once_on_both_sides()
    {
        Probe onZone = null!, onBody = null!;
        using var runner = Run(() =>
        {
            onZone = Zone("Ring", new Vector3(0f, 10f, 0f), new Vector3(4f, 4f, 1f), "Circle").SceneObject.AddBehaviour<Probe>();
            onBody = Mover("Plane", new Vector3(0f, 10f, -6f), new Vector3(0f, 0f, 5f)).SceneObject.AddBehaviour<Probe>();
        });
        runner.RunSeconds(3f);
        AssertOneContact(onBody, "Ring");
        AssertOneContact(onZone, "Plane");
        // Overlap lasts while the unit sphere crosses the 1-unit slab at 5 units/s: about 0.4 s.
        Assert.InRange(onBody.Count("stay"), 17, 22);
        // Triggers never push.
        Assert.Equal(5f, SceneObject.Find("Plane")!.GetBehaviour<Rigidbody>()!.velocity.Z, 4);
    }

    /// <summary>
    /// The two sides are treated differently: the switched-off zone hears nothing more, not even an
    /// exit, while the body that is still active gets its exit.
    /// </summary>
    [Fact]
    public void A_zone_switched_off_stops_reporting_at_once_and_the_body_gets_one_exit()
    {
        BoxCollider zone = null!;
        Probe onZone = null!, onBody = null!;
        using var runner = Run(() =>
        {
            zone = Zone("LandIt", new Vector3(0f, 0f, 0f), new Vector3(10f, 4f, 10f), "LandIt");
            onZone = zone.SceneObject.AddBehaviour<Probe>();
            onBody = Mover("Plane", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0.5f)).SceneObject.AddBehaviour<Probe>();
        });
        // At 0.5 units/s the body drifts less than one unit in the whole test and the zone reaches
        // 5 units from its centre, so only the switch can end the contact.
        runner.RunSeconds(0.5f);
        Assert.Equal(1, onBody.Count("enter"));
        Assert.True(onBody.Count("stay") > 10);
        zone.Enabled = false;
        // Taken after the switch and before more steps, so any later report to the zone, or any
        // stay to the body, shows up as a difference.
        int zoneSeen = onZone.seen.Count, bodyStays = onBody.Count("stay");
        runner.RunSeconds(1f);
        Assert.Equal(zoneSeen, onZone.seen.Count);
        Assert.Equal(bodyStays, onBody.Count("stay"));
        Assert.Equal(1, onBody.Count("exit"));
        Assert.Equal(1, onBody.Count("enter"));

        // The body is still inside, so switching the zone on again must count as a new contact
        // with an enter on both sides.
        zone.Enabled = true;
        runner.RunSeconds(0.2f);
        Assert.Equal(2, onBody.Count("enter"));
        Assert.Equal(2, onZone.Count("enter"));
    }

    /// <summary>
    /// The sensor has a trigger collider but no body of its own; it belongs to the plane's body
    /// through its parent. The ground must therefore name the Sensor as the other side, and never
    /// the Plane, whose solid box makes no trigger reports.
    /// </summary>
    [Fact]
    public void A_child_sensor_of_a_body_reports_ground_contact_to_its_object_its_body_and_the_ground()
    {
        Probe onSensor = null!, onPlane = null!, onGround = null!;
        Rigidbody plane = null!;
        using var runner = Run(() =>
        {
            var ground = new SceneObject("Ground");
            ground.AddBehaviour<MeshCollider>().SetHeightGrid(8, 8, 4f, new Vector3(-16f, 0f, -16f), (x, z) => 0f);
            onGround = ground.AddBehaviour<Probe>();

            var p = new SceneObject("Plane");
            p.Transform.Position = new Vector3(0.5f, 6f, 0.5f);
            p.AddBehaviour<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            plane = p.AddBehaviour<Rigidbody>();
            onPlane = p.AddBehaviour<Probe>();

            var sensor = new SceneObject("Sensor");
            sensor.Transform.SetParent(p.Transform, false);
            sensor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            var s = sensor.AddBehaviour<SphereCollider>();
            s.isTrigger = true;
            // At rest the sensor's centre is level with the ground, so the sphere reaches 0.75
            // below it and contact is certain. It also overlaps the plane's own box, which must
            // not be reported.
            s.radius = 0.75f;
            onSensor = sensor.AddBehaviour<Probe>();
        });
        runner.RunSeconds(3f);
        Assert.Equal(1, onSensor.Count("enter", "Ground"));
        Assert.Equal(1, onPlane.Count("enter", "Ground"));
        Assert.Equal(1, onGround.Count("enter", "Sensor"));
        Assert.Equal(0, onGround.Count("enter", "Plane"));
        Assert.Equal(0, onSensor.Count("exit") + onGround.Count("exit"));
        // The body rests on its box; the sensor reaching below it does not hold it up.
        Assert.InRange(plane.Transform.Position.Y, 0.45f, 0.56f);
        // Stays keep coming every step while the body lies there, asleep or not.
        int entered = onSensor.seen[0].step;
        Assert.True(plane.IsSleeping());
        // One stay per step after the enter: entering at step 60 and stopping at 150 must give 90.
        // The count takes in every other object, so stays from the plane's own box would break it.
        Assert.Equal(runner.Engine.Physics.StepCount - entered, onSensor.Count("stay"));
    }

    /// <summary>
    /// The stars sit evenly on both sides of the flight path, with inner faces at x = -0.5 and 0.5,
    /// so a sphere of radius 1.2 reaches both in the same step. Destroying the first inside its
    /// handler must not lose the report for the second.
    /// </summary>
    [Fact]
    public void Two_pickups_entered_in_the_same_step_both_report_even_when_the_first_is_destroyed()
    {
        Probe onPlane = null!;
        using var runner = Run(() =>
        {
            Zone("StarA", new Vector3(-1f, 10f, 0f), new Vector3(1f, 1f, 1f), "Star");
            Zone("StarB", new Vector3(1f, 10f, 0f), new Vector3(1f, 1f, 1f), "Star");
            var plane = Mover("Plane", new Vector3(0f, 10f, -5f), new Vector3(0f, 0f, 6f), triggerBody: true);
            plane.SceneObject.GetBehaviour<SphereCollider>()!.radius = 1.2f;
            onPlane = plane.SceneObject.AddBehaviour<Probe>();
            onPlane.onEnter = (_, other) => SceneObject.Destroy(other.SceneObject);
        });
        runner.RunSeconds(2f);
        var enters = onPlane.seen.Where(s => s.kind == "enter").ToList();
        Assert.Equal(2, enters.Count);
        Assert.Equal(enters[0].step, enters[1].step);
        // Sorted by name first, so the test does not depend on which star is reported first.
        Assert.Equal(new[] { "StarA", "StarB" }, enters.Select(e => e.other).OrderBy(n => n));
        Assert.Null(SceneObject.Find("StarA"));
        Assert.Null(SceneObject.Find("StarB"));
        // Both stars are gone right after their enter, so no contact lasts into a further step.
        Assert.Equal(0, onPlane.Count("stay"));
    }

    /// <summary>
    /// The mirror case of the pickups: here the listener itself goes off. Both zones are reached in
    /// the same step, yet after the first enter the sensor must get neither the second enter nor an
    /// exit. Which zone comes first is left open, so only the kind of report is checked.
    /// </summary>
    [Fact]
    public void A_sensor_that_switches_itself_off_on_its_first_contact_reports_no_other_contact_of_that_step()
    {
        Probe onSensor = null!;
        using var runner = Run(() =>
        {
            Zone("Rock", new Vector3(-1f, 10f, 0f), new Vector3(1f, 1f, 1f));
            Zone("Tree", new Vector3(1f, 10f, 0f), new Vector3(1f, 1f, 1f));
            var plane = Mover("Plane", new Vector3(0f, 10f, -5f), new Vector3(0f, 0f, 6f));
            var sensorObj = new SceneObject("Sensor");
            sensorObj.Transform.SetParent(plane.Transform, false);
            var sensor = sensorObj.AddBehaviour<SphereCollider>();
            sensor.isTrigger = true;
            sensor.radius = 1.2f;
            onSensor = sensorObj.AddBehaviour<Probe>();
            // Runs inside the enter handler, while the other contact of that step may still be
            // waiting to be reported.
            onSensor.onEnter = (p, _) => p.SceneObject.GetBehaviour<SphereCollider>()!.Enabled = false;
        });
        runner.RunSeconds(2f);
        Assert.Single(onSensor.seen);
        Assert.Equal("enter", onSensor.seen[0].kind);
    }

    /// <summary>
    /// The body never moves, so both the enter and the exit must come from the zone being moved
    /// through its Transform.
    /// </summary>
    [Fact]
    public void A_zone_moved_by_a_script_reports_at_its_new_place_even_onto_a_sleeping_body()
    {
        BoxCollider zone = null!;
        Probe onBody = null!;
        Rigidbody body = null!;
        using var runner = Run(() =>
        {
            zone = Zone("Booster", new Vector3(0f, 10f, 20f), new Vector3(2f, 2f, 2f), "Booster");
            body = Mover("Plane", new Vector3(0f, 10f, 0f), Vector3.Zero);
            onBody = body.SceneObject.AddBehaviour<Probe>();
        });
        runner.RunSeconds(3f);
        // Makes sure that the body really sleeps before the move; otherwise the test would not
        // cover the sleeping case.
        Assert.True(body.IsSleeping(), "a still body falls asleep");
        Assert.Empty(onBody.seen);
        zone.Transform.Position = new Vector3(0f, 10.5f, 0.5f);
        runner.RunSeconds(0.2f);
        Assert.Equal(1, onBody.Count("enter", "Booster"));
        zone.Transform.Position = new Vector3(0f, 10f, 40f);
        runner.RunSeconds(0.2f);
        Assert.Equal(1, onBody.Count("exit", "Booster"));
    }

    /// <summary>
    /// The plane's handler throws on enter, and the zone must still get its own enter for the same
    /// contact.
    /// </summary>
    [Fact]
    public void A_failing_trigger_handler_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        Probe onZone = null!;
        using var runner = Run(() =>
        {
            onZone = Zone("Ring", new Vector3(0f, 10f, 0f), new Vector3(4f, 4f, 1f)).SceneObject.AddBehaviour<Probe>();
            var plane = Mover("Plane", new Vector3(0f, 10f, -3f), new Vector3(0f, 0f, 5f));
            plane.SceneObject.AddBehaviour<Probe>().onEnter = (_, _) => throw new InvalidOperationException("boom");
        });
        // The exception is expected here, so the runner is told not to fail on it, and it is
        // looked up in the engine's list afterwards.
        runner.FailOnException = false;
        runner.RunSeconds(1.5f);
        Assert.Equal(1, onZone.Count("enter", "Plane"));
        // Only enter throws, and there is one contact, so one exception is the exact count even
        // though stays follow.
        Assert.Single(runner.Engine.Exceptions);
    }

    /// <summary>
    /// Turned by 45 degrees, the slab has bounds reaching about 7.4 units from the centre on X and
    /// Z. Both drop points lie about 4.95 out on each axis, so they are inside the bounds, but the
    /// one along Forward is 7 units from a slab only 0.5 thick on that side.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]     // straight down through the slab
    [InlineData(false, 0)]    // down through a corner of its bounding box, clear of the slab
    public void A_turned_zone_reports_only_where_its_shape_is_not_where_its_bounding_box_is(bool onSlab, int enters)
    {
        Probe onBody = null!;
        using var runner = Run(() =>
        {
            var zone = Zone("Gate", new Vector3(0f, 10f, 0f), new Vector3(20f, 2f, 1f));
            zone.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
            // 7 units along the slab, or 7 units off it (still inside its 14.9-unit-wide bounds)
            var across = (onSlab ? zone.Transform.Right : zone.Transform.Forward) * 7f;
            onBody = Mover("Drop", new Vector3(across.X, 16f, across.Z), new Vector3(0f, -10f, 0f)).SceneObject.AddBehaviour<Probe>();
        });
        // At 10 units/s the sphere falls from 16 to 1, passing the slab between 11 and 9, so an
        // enter must be matched by an exit before the checks.
        runner.RunSeconds(1.5f);
        Assert.Equal(enters, onBody.Count("enter", "Gate"));
        Assert.Equal(enters, onBody.Count("exit", "Gate"));
    }
}
