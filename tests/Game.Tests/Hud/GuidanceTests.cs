using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The display's guidance as a player reads it: the progress line and the edge marker.</summary>
public class GuidanceTests
{
    private static EdgeMarker Marker => SceneObject.FindFirst<EdgeMarker>()!;

    private static string? ProgressLine()
    {
        var o = SceneObject.Find("ProgressText");
        return o != null && o.ActiveInHierarchy ? o.GetBehaviour<Text>()!.text : null;
    }

    private static UiDrawCommand? Arrow(FlightKit k)
    {
        foreach (var c in k.R.GuiDrawList)
            if (c.Texture?.Name == "hud-edge-arrow") return c;
        return null;
    }

    [Theory]
    [InlineData(1, "圆环 0 / 4")]
    [InlineData(2, null)]          // landing: nothing to count
    [InlineData(3, "目标 0 / 3")]
    [InlineData(4, "需要收集星星 4")]
    [InlineData(5, null)]          // rescue: nothing to count
    public void The_progress_line_shows_what_the_mission_counts(int level, string? expected)
    {
        using var k = new FlightKit(level: level);
        k.R.RunSeconds(6f);
        if (k.Session.levelInfoOnStart!.ActiveSelf) k.Session.InfoOk();
        k.R.RunFrames(2);
        var data = LevelData.Get(level).mission!;
        if (expected != null && level == 1) expected = $"圆环 0 / {data.rings!.Length}";
        if (expected != null && level == 3) expected = $"目标 0 / {data.targets!.Length}";
        if (expected != null && level == 4) expected = $"需要收集星星 {data.stars!.Length - 1}";
        Assert.Equal(expected, ProgressLine());
    }

    [Fact]
    public void The_progress_line_and_the_key_legend_change_language_on_an_open_screen()
    {
        using var k = new FlightKit(level: 1);
        k.PressInfoOk();
        k.R.RunFrames(2);
        int all = LevelData.Get(1).mission!.rings!.Length;
        Assert.Equal($"圆环 0 / {all}", ProgressLine());
        k.Session.OnLevelPause();
        k.R.RunFrame();

        Texts.SetLanguage(GameLanguage.English);
        k.R.RunFrame();
        Assert.StartsWith("← → / A D : turn    ↑ / W : dive", SceneObject.Find("Controls")!.GetBehaviour<Text>()!.text);
        k.Session.OnLevelFailClose();
        k.R.RunFrames(2);
        Assert.Equal($"Rings 0 / {all}", ProgressLine());
    }

    [Fact]
    public void Passing_a_ring_counts_it_and_the_marker_points_at_the_next_ring_when_it_is_behind()
    {
        using var k = new FlightKit(level: 1);
        k.PressInfoOk();
        var rings = k.Session._level1!.triggers;
        int all = LevelData.Get(1).mission!.rings!.Length;

        // through the first ring
        var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
        var first = rings[0]!.Transform;
        k.Aircraft.Transform.Position = first.Position - first.Forward * 6f;
        k.Aircraft.Transform.Rotation = first.Rotation;
        body.velocity = first.Forward * 60f;
        Assert.True(k.R.RunUntil(() => !rings[0], 1f), "the first ring was not passed");
        k.R.RunFrames(2);
        Assert.Equal($"圆环 1 / {all}", ProgressLine());
        Assert.Same(rings[1], Marker.target);

        // fly away from the second ring: the marker shows at the screen's edge, toward it
        var second = rings[1]!.Transform.Position;
        var away = Vector3.Normalize(new Vector3(k.Aircraft.Transform.Position.X - second.X, 0f, k.Aircraft.Transform.Position.Z - second.Z));
        Hold(k, second + away * 400f + new Vector3(0f, 20f, 0f), away, 1.5f);   // the chase camera swings round behind
        Assert.True(Marker.shown, $"no marker for a ring behind the aircraft: {GameManager._gameState} {Marker.target?.Name} {Camera.main?.WorldToViewportPoint(second)} {k.Height}");
        var arrow = Arrow(k);
        Assert.NotNull(arrow);
        var at = arrow!.Value.Bounds.Center;
        // on the frame near the edge, not in the middle of the view, or moved in along its line only
        // as far as an instrument in the way needs
        float fromCentreX = MathF.Abs(at.X - k.R.Width / 2f) / (k.R.Width / 2f - EdgeMarker.MarginSide);
        float fromCentreY = MathF.Abs(at.Y - k.R.Height / 2f) / (k.R.Height / 2f - EdgeMarker.Margin);
        var outward = new Vector2(MathF.Cos(Marker.angle * Mathf.Deg2Rad), MathF.Sin(Marker.angle * Mathf.Deg2Rad));
        var square = arrow.Value.Rect;
        square.X += outward.X * 3f;
        square.Y += outward.Y * 3f;
        bool againstAnInstrument = NearestInstrumentGap(k, square) < EdgeMarker.ClearGap;
        Assert.True(MathF.Max(fromCentreX, fromCentreY) > 0.98f || againstAnInstrument, $"marker at {at} is neither at the edge nor against an instrument");
        var fromCentre = at - new Vector2(k.R.Width / 2f, k.R.Height / 2f);
        Assert.True(Vector2.Dot(Vector2.Normalize(fromCentre), outward) > 0.999f, $"marker at {at} is off the line of its angle {Marker.angle}°");

        // turned back toward it: the ring is in view and the marker goes
        Hold(k, second + away * 400f + new Vector3(0f, 20f, 0f), -away, 3f);
        Assert.False(Marker.shown, "the marker stays although the ring is ahead");
        Assert.Null(Arrow(k));
    }

    /// <summary>Holds the aircraft at a spot, heading along a level direction, for a while.</summary>
    private static void Hold(FlightKit k, Vector3 at, Vector3 heading, float seconds)
    {
        var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
        float yaw = MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg;
        int frames = (int)MathF.Ceiling(seconds / k.R.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            k.Aircraft.Transform.Position = at;
            k.Aircraft.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            body.velocity = heading * 60f;
            k.R.RunFrame();
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 5f, false, 0f, 0f, 0f)]      // ahead, in view: no marker
    [InlineData(0.9f, 0.2f, 5f, false, 0f, 0f, 0f)]
    [InlineData(1.6f, 0.5f, 5f, true, 1f, 0f, 0f)]       // far right: right edge, pointing right
    [InlineData(0.5f, 2f, 5f, true, 0f, -1f, -90f)]      // far above: top edge, pointing up
    [InlineData(-1f, 0.5f, 5f, true, -1f, 0f, 180f)]     // far left: left edge, pointing left
    [InlineData(0.7f, 0.5f, -5f, true, -1f, 0f, 180f)]   // behind and to the right (mirrored): left edge
    [InlineData(0.5f, 0.5f, -5f, true, 0f, 1f, 90f)]     // straight behind: bottom edge, pointing down
    public void The_marker_sits_on_the_edge_frame_toward_the_object(float vx, float vy, float vz, bool shown, float edgeX, float edgeY, float angle)
    {
        const int w = 1280, h = 800;
        Assert.Equal(shown, EdgeMarker.Place(new Vector3(vx, vy, vz), w, h, out var p, out var a));
        if (!shown) return;
        float fx = w / 2f - EdgeMarker.MarginSide, fy = h / 2f - EdgeMarker.Margin;
        if (edgeX != 0f) Assert.Equal(w / 2f + edgeX * fx, p.X, 1);
        if (edgeY != 0f) Assert.Equal(h / 2f + edgeY * fy, p.Y, 1);
        Assert.Equal(0f, Mathf.DeltaAngle(angle, a), 1);
    }

    /// <summary>What the marker keeps clear of: the instruments, the round buttons, the mission line and the top-left widgets.</summary>
    private static readonly string[] Instruments =
    [
        "SpeedGaugeBase", "SpeedGauge", "HeightTrack", "FlightSymbol", "RadarDisc", "ThrottleTrack", "ThrottleKnob", "brake", "landing gear",
        "SidePopUp", "PauseButton", "TimerBack", "ProgressLine",
    ];

    private static float NearestInstrumentGap(FlightKit k, Rect square) => NearestInstrumentGap(k, square, out _);

    /// <summary>The smallest gap between a square and the drawn instruments (negative when they overlap).</summary>
    private static float NearestInstrumentGap(FlightKit k, Rect square, out string? which)
    {
        float nearest = float.MaxValue;
        which = null;
        var list = k.R.UiDrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Source == null || Array.IndexOf(Instruments, c.Source.Name) < 0) continue;
            var b = c.Bounds;
            float gap = MathF.Max(MathF.Max(b.XMin - square.XMax, square.XMin - b.XMax), MathF.Max(b.YMin - square.YMax, square.YMin - b.YMax));
            if (gap < nearest) { nearest = gap; which = c.Source.Name + " " + b; }
        }
        return nearest;
    }

    [Theory]
    [InlineData(1280, 800, 0, 0)]
    [InlineData(1920, 1080, 0, 0)]
    [InlineData(1024, 768, 0, 0)]
    [InlineData(2560, 1080, 0, 0)]
    [InlineData(1280, 800, 1920, 1080)]   // laid out again after a resize
    [InlineData(1920, 1080, 1280, 720)]
    public void The_marker_keeps_clear_of_the_instruments_all_round_the_screen(int width, int height, int resizeWidth, int resizeHeight)
    {
        using var k = new FlightKit(level: 1, width: width, height: height);
        if (resizeWidth > 0)
        {
            k.R.RunFrames(10);
            k.R.Engine.Screen.Width = resizeWidth;
            k.R.Engine.Screen.Height = resizeHeight;
            k.R.RunFrames(2);
        }
        k.PressInfoOk();
        k.R.RunFrames(2);
        var ring = k.Session._level1!.triggers[0]!;
        int w = k.R.Width, h = k.R.Height;
        float gap = EdgeMarker.ClearGap * h / 800f - 1f;
        // the next ring all round the view, a little ahead of the camera: the arrow goes round the edge
        for (int deg = 0; deg < 360; deg += 10)
        {
            var cam = Camera.main!.Transform;
            float a = deg * Mathf.Deg2Rad;
            ring.Transform.Position = cam.Position + (cam.Right * MathF.Cos(a) + cam.Up * MathF.Sin(a)) * 400f + cam.Forward * 40f;
            k.R.RunFrame();
            Assert.True(Marker.shown, $"no marker at {deg}°");
            var arrow = Arrow(k)!.Value.Rect;   // the square it turns in; the arrow stays inside it
            float nearest = NearestInstrumentGap(k, arrow, out string? which);
            Assert.True(nearest >= gap, $"{w} x {h}, ring at {deg}°: the marker {arrow} comes within {nearest} px of {which}");
            // it still points toward the ring: screen y is down, so the angle is the ring's direction mirrored
            Assert.True(MathF.Abs(Mathf.DeltaAngle(-deg, Marker.angle)) < 12f, $"{w} x {h}, ring at {deg}°: the marker points at {Marker.angle}°");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(360f)]
    [InlineData(420f)]
    [InlineData(900f)]
    public void The_speed_needle_stays_on_the_screen_at_any_speed(float speed)
    {
        using var k = new FlightKit(level: 1);
        k.PressInfoOk();
        k.Ui.angle = speed;
        k.R.RunFrame();
        UiDrawCommand? needle = null;
        foreach (var c in k.R.GuiDrawList)
            if (c.Texture?.Name == "hud-speed-needle") needle = c;
        Assert.NotNull(needle);
        var b = needle!.Value.Bounds;
        // the pointer lies along the rectangle's bottom edge, which is what turns about the pivot
        var pivot = k.Ui.pivot;
        float turn = needle.Value.RotationDegrees * Mathf.Deg2Rad;
        var tip = pivot + new Vector2(-MathF.Cos(turn), -MathF.Sin(turn)) * (HudArt.GaugeWidth / 2f - 16f);
        Assert.InRange(tip.X, 0f, k.R.Width);
        Assert.InRange(tip.Y, 0f, k.R.Height);
        Assert.True(b.Width > 0f);
    }
}
