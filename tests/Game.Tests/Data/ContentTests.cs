/*
 * Checks the level and aircraft content as shipped, the errors for broken level files, and the
 * shape of the ground in the three landscapes. The content tests go through LevelData and
 * FinalScene, and the ground is sampled through the function Landscape.HeightFunction returns.
 * ContentFiles.Root is static: one test points it at a temporary folder and must put it back, and
 * the assembly runs its tests one after another, so no other test reads the wrong folder
 * meanwhile.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class ContentTests
{
    [Fact]
    public void Every_level_and_aircraft_file_reads_and_checks()
    {
        Assert.Null(FinalScene.ContentProblem());
    }

    [Fact]
    public void Air_starts_stand_well_above_the_ground_below_and_ahead()
    {
        for (int i = 1; i <= LevelData.Count; i++)
        {
            var d = LevelData.Get(i);
            if (d.start!.onRunway) continue;
            var h = Landscape.HeightFunction(d.Landscape);
            var p = d.StartPosition;
            // Heading is in degrees from the +Z axis: 0 looks along +Z, 90 along +X, hence sine on
            // X and cosine on Z.
            float a = d.start.heading * MathF.PI / 180f;
            // 31 samples, 20 apart, compared with the unchanged start height, as if the aircraft
            // flew level for 600.
            for (float s = 0f; s <= 600f; s += 20f)
            {
                float ground = h(p.X + MathF.Sin(a) * s, p.Z + MathF.Cos(a) * s);
                Assert.True(p.Y - ground > 70f, $"level {i}: {p.Y - ground:0} above the ground {s} ahead of the start");
            }
        }
    }

    /// <summary>
    /// The second argument is text the message must contain: the quoted field when a value is
    /// missing or refused, the JSON path when its type is wrong, or a general phrase when the text
    /// does not parse.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 1, \"landscape\": \"jungle\", \"timeLimit\": 60, \"start\": {\"position\": [0,0,0]}}", "\"landscape\"")]
    [InlineData("{\"level\": 1, \"landscape\": \"snow\", \"timeLimit\": 0, \"start\": {\"position\": [0,0,0]}}", "\"timeLimit\"")]
    [InlineData("{\"level\": 1, \"landscape\": \"snow\", \"timeLimit\": 60}", "\"start\"")]
    [InlineData("{\"level\": 1, \"landscape\": \"snow\", \"timeLimit\": 60, \"start\": {\"position\": [0,0]}}", "\"start.position\"")]
    [InlineData("{\"level\": 1, \"landscape\": \"snow\", \"timeLimit\": \"soon\"}", "$.timeLimit")]
    [InlineData("{\"level\": 1, ", "malformed JSON")]
    public void A_broken_level_file_names_the_file_and_the_field(string json, string field)
    {
        string root = ContentFiles.Root;
        string dir = Path.Combine(Path.GetTempPath(), "skymissions-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.WriteAllText(Path.Combine(dir, "Levels", "Level01.json"), json);
        try
        {
            ContentFiles.Root = dir;
            var e = Assert.Throws<ContentException>(() => LevelData.Load(1));
            Assert.Contains("Levels/Level01.json", e.Message);
            Assert.Contains(field, e.Message);
            // Only level 1 was written to the folder, so loading level 2 covers the missing file.
            Assert.Contains("file not found", Assert.Throws<ContentException>(() => LevelData.Load(2)).Message);
        }
        finally
        {
            // The root goes back first, so a failing delete cannot leave later tests on the
            // temporary folder.
            ContentFiles.Root = root;
            Directory.Delete(dir, true);
        }
    }
}

public class LandscapeTests
{
    [Theory]
    [InlineData(LandscapeKind.snow)]
    [InlineData(LandscapeKind.desert)]
    [InlineData(LandscapeKind.forest)]
    public void The_ground_dips_under_the_water_level_only_where_the_water_lies(LandscapeKind kind)
    {
        var h = Landscape.HeightFunction(kind);
        var (c, r) = Landscape.LakeOf(kind);
        int under = 0;
        for (float x = -Landscape.Size / 2f; x <= Landscape.Size / 2f; x += 10f)
            for (float z = -Landscape.Size / 2f; z <= Landscape.Size / 2f; z += 10f)
            {
                if (h(x, z) >= Landscape.WaterLevel) continue;
                under++;
                // The lake is bounded by a square of half side r; c.Y holds its Z coordinate.
                Assert.True(MathF.Abs(x - c.X) < r && MathF.Abs(z - c.Y) < r, $"dry hole at {x}, {z}");
            }
        // Without this floor the loop would also pass on ground that never dips. On a grid of 10,
        // 100 points stand for about 10,000 square units.
        Assert.True(under > 100, "no lake at all");
        // the airfield is flat around the whole runway
        for (float z = -Landscape.RunwayLength / 2f; z <= Landscape.RunwayLength / 2f; z += 20f)
            Assert.Equal(0f, h(0f, z), 3);
    }
}
