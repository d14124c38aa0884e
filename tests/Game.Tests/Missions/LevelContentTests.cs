using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The fifteen level files: the right mission kind on each rung, rising difficulty, and clear reports for broken files.</summary>
public class LevelContentTests
{
    [Theory]
    [InlineData(1, "rings"), InlineData(6, "rings"), InlineData(11, "rings")]
    [InlineData(2, "landing"), InlineData(7, "landing"), InlineData(12, "landing")]
    [InlineData(3, "drops"), InlineData(8, "drops"), InlineData(13, "drops")]
    [InlineData(4, "stars"), InlineData(9, "stars"), InlineData(14, "stars")]
    [InlineData(5, "rescue"), InlineData(10, "rescue"), InlineData(15, "rescue")]
    public void Each_rung_of_the_ladder_has_its_mission_kind(int level, string kind)
    {
        var m = LevelData.Get(level).mission!;
        Assert.Equal(kind, m.kind);
        if (kind == "drops") Assert.True(m.targets!.Length >= 3);
        if (level == 5) Assert.Equal("boat", m.site!.look);
        if (level is 10 or 15) Assert.NotEqual("Rescue", m.site!.zone);
    }

    [Fact]
    public void Later_chains_are_longer_with_tighter_rings_and_later_levels_pay_more()
    {
        var chains = new[] { 1, 6, 11 }.Select(n => LevelData.Get(n).mission!).ToArray();
        for (int i = 1; i < chains.Length; i++)
        {
            Assert.True(chains[i].rings!.Length > chains[i - 1].rings!.Length);
            Assert.True(chains[i].ringRadius < chains[i - 1].ringRadius);
        }
        var drops = new[] { 3, 8, 13 }.Select(n => LevelData.Get(n).mission!.targets!.Length).ToArray();
        Assert.Equal(drops.OrderBy(x => x), drops);
        var stars = new[] { 4, 9, 14 }.Select(n => LevelData.Get(n).mission!.stars!.Length).ToArray();
        Assert.Equal(stars.OrderBy(x => x), stars);
        var pads = new[] { 2, 7, 12 }.Select(n => LevelData.Get(n).mission!.pad!).ToArray();
        for (int i = 1; i < pads.Length; i++) Assert.True(pads[i][3] * pads[i][4] < pads[i - 1][3] * pads[i - 1][4]);
        for (int n = 2; n <= LevelData.Count; n++) Assert.True(LevelData.Get(n).score > LevelData.Get(n - 1).score);
    }

    /// <summary>Least height over the ground of a straight line between two points, sampled every few metres.</summary>
    private static float Clearance(Func<float, float, float> ground, Vector3 a, Vector3 b)
    {
        float least = float.MaxValue;
        int n = Math.Max(2, (int)(Vector3.Distance(a, b) / 5f));
        for (int k = 0; k <= n; k++)
        {
            var p = Vector3.Lerp(a, b, k / (float)n);
            least = MathF.Min(least, p.Y - ground(p.X, p.Z));
        }
        return least;
    }

    [Theory]
    [InlineData(1)] [InlineData(6)] [InlineData(11)]
    public void Ring_chains_keep_clear_of_the_hills_on_every_leg_and_straight_past_every_ring(int level)
    {
        var d = LevelData.Get(level);
        var m = d.mission!;
        var ground = Landscape.HeightFunction(d.Landscape);
        // from the start (just off the runway for a ground start) through every ring to the finish
        var line = new List<Vector3> { d.start!.onRunway ? d.StartPosition with { Y = 30f } : d.StartPosition };
        foreach (var r in m.rings!) line.Add(new Vector3(r[0], r[1], r[2]));
        line.Add(new Vector3(m.finish![0], m.finish[1], m.finish[2]));
        for (int i = 1; i < line.Count; i++)
        {
            Assert.True(Clearance(ground, line[i - 1], line[i]) >= 25f, $"level {level}: the leg to element {i} runs low over the ground");
            // a player who misses the element, or overshoots the turn after it, flies on level for a while
            var on = line[i] + Vector3.Normalize(line[i] - line[i - 1] with { Y = line[i].Y }) * 300f;
            Assert.True(Clearance(ground, line[i], on with { Y = line[i].Y }) >= 20f, $"level {level}: a hill stands right behind element {i}");
        }
    }

    /// <summary>Compass heading in degrees (0 along +z, negative to the left) of the level line from a to b.</summary>
    private static float Heading(Vector3 a, Vector3 b) => MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;

    private static float AngleBetween(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return MathF.Abs(d);
    }

    [Fact]
    public void The_first_ring_chain_is_one_wide_gentle_curve_a_keyboard_newcomer_can_follow()
    {
        var d = LevelData.Get(1);
        var m = d.mission!;
        var line = new List<Vector3> { d.StartPosition with { Y = 30f } };
        var facing = new List<float> { d.start!.heading };
        foreach (var r in m.rings!) { line.Add(new Vector3(r[0], r[1], r[2])); facing.Add(r[3]); }
        line.Add(new Vector3(m.finish![0], m.finish[1], m.finish[2]));
        facing.Add(m.finish.Length > 3 ? m.finish[3] : facing[^1]);
        float previous = Heading(line[0], line[1]);
        float turnSide = 0f;
        for (int i = 1; i < line.Count; i++)
        {
            var leg = line[i] - line[i - 1];
            float flat = new Vector2(leg.X, leg.Z).Length();
            float heading = Heading(line[i - 1], line[i]);
            // about two seconds or more at cruise between elements, and a climb a few taps of the key give
            Assert.True(flat >= 200f, $"element {i} is only {flat:F0} m after the one before");
            Assert.True(MathF.Atan2(MathF.Abs(leg.Y), flat) * 180f / MathF.PI <= 6f, $"the leg to element {i} climbs or dives steeply");
            // each leg bends at most a little from the one before, always the same way: one wide turn, no S-bend
            float bend = heading - previous;
            Assert.True(AngleBetween(heading, previous) <= 20f, $"the leg to element {i} turns {bend:F0}° from the one before");
            if (MathF.Abs(bend) > 1f)
            {
                Assert.True(turnSide == 0f || MathF.Sign(bend) == turnSide, $"the leg to element {i} turns back the other way");
                turnSide = MathF.Sign(bend);
            }
            // a ring faces the line that reaches it, so its opening is seen nearly square on
            Assert.True(AngleBetween(facing[i], heading) <= 10f, $"element {i} faces {facing[i]:F0}° across a leg of {heading:F0}°");
            previous = heading;
        }
        // the whole chain turns less than a right angle, and the level keeps its four rings and a finish
        Assert.True(AngleBetween(Heading(line[0], line[1]), previous) < 90f);
        Assert.Equal(4, m.rings!.Length);
    }

    [Theory]
    [InlineData("{\"kind\":\"loops\"}", "mission.kind")]
    [InlineData("{\"kind\":\"rings\",\"rings\":[[0,50,0,0]],\"finish\":[0,50]}", "mission.finish")]
    [InlineData("{\"kind\":\"drops\",\"targets\":[[0,0],[1,1]]}", "mission.targets")]
    [InlineData("{\"kind\":\"rescue\",\"site\":{\"look\":\"boat\",\"zone\":\"Fire\",\"position\":[0,0],\"camera\":[0,0,0]}}", "mission.site.zone")]
    [InlineData("{\"kind\":\"stars\",\"stars\":[[0,1,2],[3,4]],\"rocks\":[0,0,0,0]}", "mission.stars[1]")]
    public void A_broken_mission_is_reported_with_the_file_and_the_field(string mission, string field)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skymissions-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        string old = ContentFiles.Root;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Levels", "Level03.json"),
                "{\"level\":3,\"landscape\":\"desert\",\"timeLimit\":100,\"score\":400,\"start\":{\"position\":[0,100,0],\"heading\":0}," +
                "\"mission\":" + mission + "}");
            ContentFiles.Root = dir;
            var e = Assert.Throws<ContentException>(() => LevelData.Load(3));
            Assert.Contains("Levels/Level03.json", e.Message);
            Assert.Contains("\"" + field + "\"", e.Message);
        }
        finally
        {
            ContentFiles.Root = old;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_ring_level_shows_tori_with_only_the_first_ring_up_and_a_preview_of_the_next()
    {
        var store = new MemorySettingsStore();
        using var r = LevelFlightTests.Start(6, 6, store);
        r.RunSeconds(1f);
        var rings = SceneObject.FindAllWithTag("Circle");
        Assert.Single(rings);
        Assert.Equal("0", rings[0].Name);
        var torus = rings[0].Transform.Find("Torus")!.SceneObject.GetBehaviour<MeshRenderer>()!;
        Assert.Equal("Torus", torus.mesh!.Name);
        var preview = rings[0].Transform.Find("NextPreview")!;
        var next = LevelData.Get(6).mission!.rings![1];
        Assert.True(Vector3.Distance(new Vector3(next[0], next[1], next[2]), preview.Position) < 0.01f);
        Assert.Contains(rings[0], RadarDisplay._instance!.totalTargets);
    }
}
