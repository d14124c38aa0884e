using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The flight-path sight of level 1 as a player reads it: drawn where the aircraft's straight line
/// meets the next ring's plane, green exactly when flying on as it is goes well inside the ring.
/// </summary>
public class FlightPathMarkerTests
{
    private static FlightPathMarker Sight => SceneObject.FindFirst<FlightPathMarker>()!;

    /// <summary>The sight's picture in the last frame's GUI passes: where it was drawn and whether it was the green one.</summary>
    private static (Vector2 centre, bool lit)? Drawn(FlightKit k)
    {
        (Vector2, bool)? found = null;
        foreach (var c in k.R.GuiDrawList)
        {
            var name = c.Texture?.Name;
            if (name != "hud-path-sight" && name != "hud-path-sight-lit") continue;
            var r = c.Rect;
            found = (new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), name == "hud-path-sight-lit");
        }
        return found;
    }

    /// <summary>The hint line's text commands in the last frame's GUI passes that read <paramref name="text"/>.</summary>
    private static List<Rect> HintLines(FlightKit k, string text)
    {
        var found = new List<Rect>();
        foreach (var c in k.R.GuiDrawList)
            if (c.Kind == UiDrawKind.Text && c.Text == text) found.Add(c.Rect);
        return found;
    }

    /// <summary>
    /// Level 1 with the first ring 120 m ahead; the aircraft sits <paramref name="above"/> radii over
    /// the ring's centre line and flies along the ring's axis tilted down by <paramref name="diveDeg"/>
    /// (with its nose along that line, or held level while it sinks).
    /// </summary>
    private static (FlightKit k, Vector3 expected) Approach(float right, float above, float diveDeg, bool noseLevel = false)
    {
        var k = new FlightKit(level: 1);
        k.PressInfoOk();
        var ring = k.Session._level1!.triggers[0]!.Transform;
        float radius = LevelData.Get(1).mission!.ringRadius;
        var up = Vector3.Transform(Vector3.UnitY, ring.Rotation);
        var side = Vector3.Transform(Vector3.UnitX, ring.Rotation);
        var from = ring.Position - ring.Forward * 120f + side * (right * radius) + up * (above * radius);
        var dive = Mathf.Euler(diveDeg, ring.EulerAngles.Y, 0f);
        var dir = Vector3.Transform(Vector3.UnitZ, dive);
        k.Aircraft.Transform.Position = from;
        k.Aircraft.Transform.Rotation = noseLevel ? Mathf.Euler(0f, ring.EulerAngles.Y, 0f) : dive;
        k.Aircraft.GetBehaviour<Rigidbody>()!.velocity = dir * 90f;
        k.Controller.velocityToAdd = 80f;
        k.R.RunFrame();
        // the line from where the aircraft is now, along its velocity, to the ring's plane
        var p = k.Aircraft.Transform.Position;
        var v = Vector3.Normalize(k.Aircraft.GetBehaviour<Rigidbody>()!.velocity);
        float along = Vector3.Dot(ring.Position - p, ring.Forward) / Vector3.Dot(v, ring.Forward);
        return (k, p + v * along);
    }

    public static IEnumerable<object[]> Lines() => new[]
    {
        // right, above (radii), dive (degrees), lit, the ring counts when flown on level (a sloped
        // line bends level on the way, as the aircraft does with the keys let go, so it is not flown)
        new object[] { 0f, 0f, 0f, true, true, false },
        new object[] { 0.4f, -0.4f, 0f, true, true, false },
        new object[] { 0f, 0.9f, 0f, false, true, false },       // inside the ring, but too near its rim to call it lined up
        new object[] { 0f, 1.6f, 0f, false, false, false },
        new object[] { -1.6f, 0f, 0f, false, false, false },
        // the look from the chase camera: well above the ring, but sinking straight through its middle
        new object[] { 0f, 1.2f, MathF.Atan(1.2f * 20f / 120f) * Mathf.Rad2Deg, true, null!, false },
        // the nose held level points over the ring, but the aircraft sinks through its middle: the line is the way it moves
        new object[] { 0f, 1.2f, MathF.Atan(1.2f * 20f / 120f) * Mathf.Rad2Deg, true, null!, true },
        // level with the ring's middle but climbing over its top
        new object[] { 0f, 0f, -MathF.Atan(1.3f * 20f / 120f) * Mathf.Rad2Deg, false, null!, false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_sight_sits_where_the_line_meets_the_ring_and_is_green_only_for_a_line_through_it(float right, float above, float dive, bool lit, bool? counts, bool noseLevel)
    {
        var (k, expected) = Approach(right, above, dive, noseLevel);
        using (k)
        {
            var cam = Camera.main!;
            var s = cam.WorldToScreenPoint(expected);
            var at = new Vector2(s.X, k.R.Height - s.Y);
            var drawn = Drawn(k);
            Assert.True(drawn.HasValue, "the sight was not drawn");
            Assert.True(Vector2.Distance(drawn!.Value.centre, at) < 2f, $"the sight is drawn at {drawn.Value.centre}, the line meets the ring at {at}");
            Assert.Equal(lit, drawn.Value.lit);
            Assert.Equal(lit, Sight.lit);

            if (counts is not { } passes) return;
            k.R.RunSeconds(2f);
            var first = k.Session._level1!.triggers[0];
            Assert.Equal(passes, !first);
        }
    }

    [Fact]
    public void Once_the_ring_is_passed_the_sight_moves_to_the_next_one_and_is_gone_while_paused_standing_or_beside_the_ring()
    {
        var (k, _) = Approach(0f, 0f, 0f);
        using (k)
        {
            // before the first ring a line says what the sight is for, in the chosen language, at the
            // top in the middle: off the ring ahead and above the mission line
            foreach (var language in new[] { GameLanguage.Chinese, GameLanguage.English })
            {
                Texts.SetLanguage(language);
                k.R.RunFrame();
                var hint = HintLines(k, Texts.Get(FlightPathMarker.HintKey, language));
                Assert.NotEmpty(hint);
                var line = hint[^1];
                Assert.InRange(line.X + line.Width / 2f, k.R.Width / 2f - 3f, k.R.Width / 2f + 3f);
                var ring = k.Session._level1!.triggers[0]!.Transform;
                var ringTop = Camera.main!.WorldToScreenPoint(ring.Position + Vector3.UnitY * LevelData.Get(1).mission!.ringRadius);
                Assert.True(line.Y + line.Height < k.R.Height - ringTop.Y, "the hint covers the ring");
                var missionLine = SceneObject.Find("SidePopUp")!.GetBehaviour<GuiTexture>()!.GetScreenRect();
                Assert.True(line.Y + line.Height <= k.R.Height - missionLine.Y - missionLine.Height, "the hint runs into the mission line");
            }

            var rings = k.Session._level1!.triggers;
            Assert.True(k.R.RunUntil(() => !rings[0], 3f), "the first ring was not passed");
            k.R.RunFrame();
            Assert.Same(rings[1], Sight.target);
            Assert.True(Sight.shown);
            Assert.False(Sight.hintShown);
            Assert.Empty(HintLines(k, Texts.Get(FlightPathMarker.HintKey)));

            // turned away from the next ring: its plane lies behind the line, so there is nothing to show
            var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
            body.velocity = -rings[1]!.Transform.Forward * 90f;
            k.R.RunFrame();
            Assert.False(Sight.shown);
            Assert.Null(Drawn(k));

            body.velocity = rings[1]!.Transform.Forward * 90f;
            k.R.RunFrame();
            Assert.True(Sight.shown);
            k.Session.OnLevelPause();
            k.R.RunFrame();
            Assert.Null(Drawn(k));
            k.Session.OnLevelFailClose();
            k.R.RunFrame();
            Assert.True(Sight.shown);

            // far beside the ring, flying along its axis: the line meets its plane ahead, but the ring
            // is out of the picture, and a sight in the empty sky would point at nothing
            var next = rings[1]!.Transform;
            var side = Vector3.Transform(Vector3.UnitX, next.Rotation);
            k.Aircraft.Transform.Position = next.Position - next.Forward * 150f + side * 400f;
            k.Aircraft.Transform.Rotation = next.Rotation;
            k.Controller.euler = next.EulerAngles;
            body.velocity = next.Forward * 90f;
            k.R.RunFrame();
            Assert.False(Sight.shown, "the sight shows with its ring out of the picture");
            Assert.Null(Drawn(k));
        }

        using var still = new FlightKit(level: 1);
        still.PressInfoOk();
        still.R.RunFrame();
        Assert.False(Sight.shown, "the sight shows for an aircraft standing on the runway");
    }
}
