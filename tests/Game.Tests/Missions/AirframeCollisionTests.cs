using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The aircraft's two sensors in the real game scene: the crash volume round the whole airframe
/// against the ground and the scenery, and the mission sensor that outlives a crash.
/// </summary>
public class AirframeCollisionTests
{
    /// <summary>Puts the aircraft at <paramref name="at"/>, wings level and heading north, standing still, and lets a few physics steps see it there.</summary>
    private static void Place(FlightKit k, Vector3 at)
    {
        k.Aircraft.Transform.Position = at;
        k.Aircraft.Transform.Rotation = Quaternion.Identity;
        k.Controller.euler = Vector3.Zero;
        k.Aircraft.GetBehaviour<Rigidbody>()!.velocity = Vector3.Zero;
        k.R.RunFrames(6);
    }

    /// <summary>The right wing tip in the aircraft's own space: the model's vertex furthest to the right, at the wing's underside.</summary>
    private static Vector3 RightTip(FlightKit k)
    {
        var mesh = k.Aircraft.Transform.Find("Model")!.SceneObject.GetBehaviour<MeshRenderer>()!.mesh!;
        var tip = Vector3.Zero;
        foreach (var v in mesh.Vertices)
            if (v.X > tip.X + 1e-3f || (MathF.Abs(v.X - tip.X) <= 1e-3f && v.Y < tip.Y)) tip = v;
        return tip;
    }

    private static float Ground(float x, float z, out string what)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 2000f, z), -Vector3.UnitY, out var hit));
        what = hit.SceneObject.Name;
        return hit.point.Y;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_wing_tip_dipped_into_a_hillside_crashes(int flight)
    {
        using var k = new FlightKit(level: 4, flight: flight);
        k.PressInfoOk();
        var tip = RightTip(k);
        // the body's breadth, out to where the forward sensor of old reached
        float body = MathF.Max(1.2f, 0.3f * tip.X);

        // a bare hillside rising to the east: the tip's ground 0.5 above its underside, the ground under the body well below it
        Vector3? spot = null;
        for (float x = -1200f; x < 1200f && spot == null; x += 37f)
        for (float z = -1200f; z < 1200f && spot == null; z += 41f)
        {
            float atTip = Ground(x + tip.X, z, out var tipWhat);
            float atBody = Ground(x + body + 1f, z, out var bodyWhat);
            float under = Ground(x, z, out var underWhat);
            if (tipWhat != "Terrain" || bodyWhat != "Terrain" || underWhat != "Terrain") continue;
            float origin = atTip - 0.5f - tip.Y;
            // the body and the wheels well clear of the ground
            if (origin - atBody > 3.2f && origin - under > 3.2f) spot = new Vector3(x, origin, z);
        }
        Assert.True(spot.HasValue, "no hillside steep enough");
        Place(k, spot!.Value);
        Assert.Equal(FlightState.dead, GameManager._flightState);
        Assert.NotNull(SceneObject.Find("Explosion"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void A_wing_tip_into_a_tree_crashes(int flight)
    {
        using var k = new FlightKit(level: 1, flight: flight);
        k.PressInfoOk();
        var tip = RightTip(k);
        // a tree of the scenery with nothing else within reach of the aircraft
        var trees = new List<CapsuleCollider>();
        foreach (var o in k.R.Engine.Objects)
            if (o.Name.StartsWith("SceneryBlock", StringComparison.Ordinal))
                foreach (var b in o.Behaviours)
                    if (b is CapsuleCollider c) trees.Add(c);
        Assert.NotEmpty(trees);
        var tree = trees[trees.Count / 2];
        var foot = tree.center - new Vector3(0f, tree.height / 2f, 0f);
        // the tip 0.5 into the trunk's crown at two thirds of its height, the aircraft west of it
        var at = foot + new Vector3(-(tip.X + tree.radius - 0.5f), 0.66f * tree.height - tip.Y, 0f);
        Place(k, at);
        Assert.Equal(FlightState.dead, GameManager._flightState);
        Assert.NotNull(SceneObject.Find("Explosion"));
    }

    [Fact]
    public void After_a_crash_the_mission_zones_still_hear_the_wreck()
    {
        using var k = new FlightKit(level: 1, flight: 1);
        k.PressInfoOk();
        float ground = Ground(-80f, 300f, out var what);
        Assert.Equal("Terrain", what);
        k.Aircraft.Transform.Position = new Vector3(-80f, ground, 300f);
        k.R.RunFrames(6);
        Assert.Equal(FlightState.dead, GameManager._flightState);
        Assert.False(k.Aircraft.Transform.Find("CrashSensor")!.SceneObject.GetBehaviour<BoxCollider>()!.Enabled);

        // the wreck carried through the first ring still passes it
        var first = Assert.Single(SceneObject.FindAllWithTag("Circle"));
        var ring = LevelData.Get(1).mission!.rings![0];
        Place(k, new Vector3(ring[0], ring[1], ring[2]));
        Assert.True(first.IsDestroyed, "the first ring was not passed");
        Assert.NotSame(first, Assert.Single(SceneObject.FindAllWithTag("Circle")));
        Assert.True(k.Aircraft.Transform.Find("MissionSensor")!.SceneObject.GetBehaviour<BoxCollider>()!.Enabled);
    }

    /// <summary>Flies low over the grass beside the runway and crashes into it, then carries the wreck to <paramref name="to"/>.</summary>
    private static void CrashThenCarry(FlightKit k, Vector3 to)
    {
        float ground = Ground(-80f, 300f, out _);
        Place(k, new Vector3(-80f, ground + 6f, 300f));
        Assert.True(k.Height < Level2.LandingHeight, $"height {k.Height}");
        k.Aircraft.Transform.Position = new Vector3(-80f, ground, 300f);
        k.R.RunFrames(6);
        Assert.Equal(FlightState.dead, GameManager._flightState);
        Place(k, to);
    }

    [Theory]
    [InlineData(1)]   // the rings' finish zone
    [InlineData(2)]   // the landing pad
    public void A_wreck_carried_into_the_winning_zone_wins_nothing_and_the_level_fails(int level)
    {
        using var k = new FlightKit(level, 1);
        k.PressInfoOk();
        var m = LevelData.Get(level).mission!;
        Vector3 zone;
        if (m.finish != null) zone = new Vector3(m.finish[0], m.finish[1], m.finish[2]);
        else zone = new Vector3(m.pad![0], Ground(m.pad[0], m.pad[1], out _) + 3f, m.pad[1]);
        if (m.finish != null)
        {
            // the finish zone shows once the rings are done: pass them first, alive
            var finish = SceneObject.FindWithTag("Finish");
            Assert.Null(finish);
            foreach (var ring in m.rings!) Place(k, new Vector3(ring[0], ring[1], ring[2]));
            Assert.NotNull(SceneObject.FindWithTag("Finish"));
        }
        CrashThenCarry(k, zone);
        k.R.RunSeconds(2.5f);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        Assert.True(k.Ui.levelFail!.ActiveSelf);
        k.R.RunSeconds(4f);
        Assert.False(k.Ui.levelComplete!.ActiveSelf);
        Assert.False(k.Store.HasKey(SaveKeys.TotalScore));
    }
}
