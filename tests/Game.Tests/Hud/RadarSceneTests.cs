/*
 * Checks the radar by placing a single target around the aircraft and reading back what is drawn
 * for it. Show sets the heading, swaps the radar's targets for its own, runs one frame and returns
 * the near blip, the disc's centre and the rim arrow's turn, all in GUI space with y downward. One
 * test covers targets near enough for a blip, the other those far enough for the arrow.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The game scene's radar as the player reads it: ahead is up, right is right, far targets turn the rim arrow.</summary>
public class RadarSceneTests
{
    private static (Vector2 blip, Vector2 disc, float? farTurn) Show(FlightKit k, Vector3 offsetInAircraftAxes, float yaw)
    {
        var plane = k.Aircraft.Transform;
        plane.EulerAngles = new Vector3(0f, yaw, 0f);
        // The offset follows the aircraft's own axes after the turn, so "right" stays right at any
        // yaw; its Y is not used.
        var at = plane.Position + plane.Right * offsetInAircraftAxes.X + plane.Forward * offsetInAircraftAxes.Z;
        var target = new SceneObject("Target") { Tag = "Target" };
        target.Transform.Position = at;
        var radar = RadarDisplay._instance!;
        // All three lists are emptied so that the level's own targets cannot draw a blip or turn
        // the arrow.
        radar.totalTargets.Clear();
        radar.targetNear.Clear();
        radar.targetFar.Clear();
        radar.totalTargets.Add(target);
        k.R.RunFrame();

        Vector2 blip = default, disc = default;
        float? farTurn = null;
        foreach (var c in k.R.GuiDrawList)
        {
            if (c.Texture?.Name == "hud-radar-near") blip = c.Bounds.Center;
            // Brings a negative turn into 0 to 360: -90 becomes 270.
            if (c.Texture?.Name == "hud-radar-far") farTurn = (c.RotationDegrees + 360f) % 360f;
        }
        var r = radar.radarTexture!.GetScreenRect();
        // The middle of a y-up rectangle, flipped to y-down so that it can be subtracted from the
        // blip.
        disc = new Vector2(r.X + r.Width / 2f, k.R.Height - r.Y - r.Height / 2f);
        SceneObject.Destroy(target);
        return (blip, disc, farTurn);
    }

    [Theory]
    [InlineData(0f, 100f, 0f, 0f, -1f)]    // ahead: above the centre
    [InlineData(100f, 0f, 0f, 1f, 0f)]     // to the right: right of the centre
    [InlineData(-100f, 0f, 90f, -1f, 0f)]  // to the left, heading east: left of the centre
    [InlineData(0f, -100f, 200f, 0f, 1f)]  // behind, any heading: below the centre
    public void Near_targets_show_at_their_bearing_relative_to_the_heading(float right, float ahead, float yaw, float dirX, float dirY)
    {
        using var k = new FlightKit(level: 1);
        k.PressInfoOk();
        k.R.RunFrames(2);
        var (blip, disc, _) = Show(k, new Vector3(right, 0f, ahead), yaw);
        var d = blip - disc;
        // A direction taken from a blip almost on the centre would mean nothing, so the length is
        // checked before normalising.
        Assert.True(d.Length() > 10f, $"blip {blip} sits on the centre {disc}");
        var dir = Vector2.Normalize(d);
        Assert.True(Vector2.Dot(dir, new Vector2(dirX, dirY)) > 0.99f, $"blip direction {dir}, expected ({dirX}, {dirY})");
        // All cases lie 100 units away, so the distance on the disc must be 100 times the near
        // scale, whatever the bearing.
        Assert.Equal(100f * RadarDisplay._instance!.mapScaleNear, d.Length(), 1);
    }

    [Theory]
    [InlineData(0f, 1000f, 0f)]
    [InlineData(1000f, 0f, 90f)]
    [InlineData(0f, -1000f, 180f)]
    [InlineData(-1000f, 0f, 270f)]
    public void Far_targets_turn_the_rim_arrow_toward_them(float right, float ahead, float turn)
    {
        using var k = new FlightKit(level: 1);
        k.PressInfoOk();
        k.R.RunFrames(2);
        // The heading of 35 degrees matters: an arrow that showed the world bearing would be 35
        // degrees off in every case.
        var (_, _, farTurn) = Show(k, new Vector3(right, 0f, ahead), 35f);
        Assert.NotNull(farTurn);
        // The shortest way round the circle: 359.8 against 0 gives 899.8 % 360 - 180 = -0.2, so a
        // difference of 0.2 and not 359.8.
        float diff = MathF.Abs(((farTurn!.Value - turn) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.5f, $"arrow turned {farTurn}, expected {turn}");
    }
}
