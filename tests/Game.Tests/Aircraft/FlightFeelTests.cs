using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// How the first aircraft answers the keyboard, at cruise high above the hills, on a slow, a common
/// and a fast display: a tap moves it a little, a held turn keeps its speed and height, and every
/// frame rate flies the same line.
/// </summary>
public class FlightFeelTests
{
    private static FlightKit Cruise(int fps, int flight = 1)
    {
        var k = new FlightKit(level: 2, flight: flight);
        k.R.FrameTime = 1f / fps;
        k.PressInfoOk();
        k.Aircraft.Transform.Position += new Vector3(0f, 400f, 0f);
        k.R.RunSeconds(6f);     // full throttle from the air start: cruising speed
        return k;
    }

    private static float Track(Rigidbody body) => MathF.Atan2(body.velocity.X, body.velocity.Z) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(30)] [InlineData(60)] [InlineData(144)]
    public void A_held_half_turn_at_cruise_keeps_three_quarters_of_the_speed_and_the_height(int fps)
    {
        using var k = Cruise(fps);
        var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
        float speed = k.Session.flightSpeed, y = k.Aircraft.Transform.Position.Y, start = Track(body);
        float slowest = speed, lowest = y, turned = 0f, from = Time.time;
        k.R.Hold(Key.Right);
        Assert.True(k.R.RunUntil(() =>
        {
            slowest = MathF.Min(slowest, k.Session.flightSpeed);
            lowest = MathF.Min(lowest, k.Aircraft.Transform.Position.Y);
            turned = Mathf.DeltaAngle(start, Track(body));
            return turned < 0f;     // past 180°: the signed change flips
        }, 10f), $"turned only {turned:F0}°");
        k.R.Release(Key.Right);
        Assert.True(slowest >= 0.75f * speed, $"speed fell from {speed:F0} to {slowest:F0}");
        Assert.True(y - lowest <= 20f, $"lost {y - lowest:F1} m of height");
        Assert.True(Time.time - from < 5f, $"the half turn took {Time.time - from:F1} s");
    }

    /// <summary>
    /// Level 1's rings call for turns of about 17° one after another. A newcomer holds the arrow
    /// for half a second or a second; the whole turn that follows, with what still comes once the
    /// key is up, must stay near one ring's worth and not swing the aircraft past the next ring.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f, 5f, 12f)] [InlineData(60, 0.5f, 5f, 12f)] [InlineData(144, 0.5f, 5f, 12f)]
    [InlineData(30, 1f, 25f, 40f)] [InlineData(60, 1f, 25f, 40f)] [InlineData(144, 1f, 25f, 40f)]
    public void A_held_turn_key_turns_the_first_aircraft_about_one_ring_and_no_further(int fps, float hold, float least, float most)
    {
        using var k = Cruise(fps);
        var body = k.Aircraft.GetBehaviour<Rigidbody>()!;
        float start = Track(body);
        k.R.Hold(Key.Left);
        k.R.RunSeconds(hold);
        k.R.Release(Key.Left);
        k.R.RunSeconds(4f);
        Assert.InRange(-Mathf.DeltaAngle(start, Track(body)), least, most);
    }

    [Theory]
    [InlineData(30)] [InlineData(60)] [InlineData(144)]
    public void A_short_tap_of_the_pull_up_key_lifts_the_aircraft_a_little_and_the_climb_stops(int fps)
    {
        using var k = Cruise(fps);
        float y = k.Aircraft.Transform.Position.Y;
        k.R.Hold(Key.Down);
        k.R.RunSeconds(0.3f);
        Assert.InRange(-k.Controller.accelerator.Y, 0.2f, 0.4f);
        k.R.Release(Key.Down);
        k.R.RunSeconds(3f);
        float gained = k.Aircraft.Transform.Position.Y - y;
        Assert.InRange(gained, 1f, 10f);
        k.R.RunSeconds(2f);
        Assert.InRange(k.Aircraft.Transform.Position.Y - y - gained, -1f, 1f);
    }

    /// <summary>Height gained over three seconds from a pull-up of <paramref name="climb"/> seconds that follows a left tap of <paramref name="tap"/> seconds.</summary>
    private static (float duringTap, float gained) PullUpAfterLeftTap(int fps, float tap, float climb)
    {
        using var k = Cruise(fps);
        float y = k.Aircraft.Transform.Position.Y;
        float lowest = y;
        if (tap > 0f)
        {
            k.R.Hold(Key.Left);
            k.R.RunUntil(() => { lowest = MathF.Min(lowest, k.Aircraft.Transform.Position.Y); return false; }, tap);
            k.R.Release(Key.Left);
        }
        k.R.Hold(Key.Down);
        k.R.RunUntil(() => { lowest = MathF.Min(lowest, k.Aircraft.Transform.Position.Y); return false; }, climb);
        k.R.Release(Key.Down);
        k.R.RunSeconds(3f);
        return (y - lowest, k.Aircraft.Transform.Position.Y - y);
    }

    [Theory]
    [InlineData(30, 0.4f, 0.5f)] [InlineData(60, 0.4f, 0.5f)] [InlineData(144, 0.4f, 0.5f)]
    [InlineData(60, 1.0f, 0.6f)] [InlineData(60, 0.3f, 0.3f)]
    public void A_pull_up_in_a_banked_turn_climbs_as_it_does_level_and_the_bank_itself_sinks_nothing(int fps, float tap, float climb)
    {
        var level = PullUpAfterLeftTap(fps, 0f, climb);
        var banked = PullUpAfterLeftTap(fps, tap, climb);
        Assert.True(banked.duringTap <= 0.5f, $"the aircraft sank {banked.duringTap:F1} m in the bank");
        Assert.True(banked.gained >= level.gained - 1f, $"the pull-up in the bank gained {banked.gained:F1} m, level {level.gained:F1} m");
        Assert.True(banked.gained > 2f, $"the pull-up in the bank gained only {banked.gained:F1} m");
    }

    /// <summary>Two seconds of a right turn, two of a climb and two straight on, from the same cruise.</summary>
    private static (Vector3 at, float heading, float speed) Manoeuvre(int fps)
    {
        using var k = Cruise(fps);
        var from = k.Aircraft.Transform.Position;
        k.R.Hold(Key.Right);
        k.R.RunSeconds(2f);
        k.R.Release(Key.Right);
        k.R.Hold(Key.Down);
        k.R.RunSeconds(2f);
        k.R.Release(Key.Down);
        k.R.RunSeconds(2f);
        return (k.Aircraft.Transform.Position - from, k.Aircraft.Transform.EulerAngles.Y, k.Session.flightSpeed);
    }

    [Theory]
    [InlineData(30)] [InlineData(144)]
    public void Every_frame_rate_flies_the_line_that_60_frames_a_second_fly(int fps)
    {
        var reference = Manoeuvre(60);
        var run = Manoeuvre(fps);
        Assert.True(Vector3.Distance(reference.at, run.at) < 0.02f * reference.at.Length(),
            $"at {fps} fps the aircraft ends at {run.at}, at 60 fps at {reference.at}");
        Assert.InRange(Mathf.DeltaAngle(reference.heading, run.heading), -3f, 3f);
        Assert.Equal(reference.speed, run.speed, reference.speed * 0.03f);
    }

    /// <summary>
    /// A machine that stalls now and then (a long frame, as when the window is dragged or the game
    /// is stopped and started again) must not make the aircraft leap ahead: a long frame's push has
    /// to meet the drag of the physics steps that frame runs. (The push of a frame lands in the next
    /// frame's steps, so the speed still rises a little after each stall, and settles.)
    /// </summary>
    [Theory]
    [InlineData(0.2f)] [InlineData(0.5f)] [InlineData(3f)]
    public void Stalled_frames_do_not_make_the_speed_leap(float stall)
    {
        using var k = Cruise(60);
        k.R.RunSeconds(4f);
        float cruise = k.Session.flightSpeed, fastest = cruise;
        for (int i = 0; i < 20; i++)
        {
            k.R.FrameTime = stall;
            k.R.RunFrame();
            k.R.FrameTime = 1f / 60f;
            for (int f = 0; f < 10; f++)
            {
                k.R.RunFrame();
                fastest = MathF.Max(fastest, k.Session.flightSpeed);
            }
        }
        Assert.True(fastest <= 1.25f * cruise, $"the speed rose from {cruise:F0} to {fastest:F0} after {stall} s frames");
        k.R.RunSeconds(3f);
        Assert.Equal(cruise, k.Session.flightSpeed, cruise * 0.03f);
    }

    [Fact]
    public void The_last_aircraft_cruises_faster_and_turns_harder_than_the_first()
    {
        var first = AircraftData.Get(0);
        var last = AircraftData.Get(AircraftData.Count - 1);
        Assert.True(last.body!.mass * last.body.drag < first.body!.mass * first.body.drag);
        Assert.True(last.flight!.turnSpeed > first.flight!.turnSpeed);
        Assert.True(last.flight.maxTurnLean > first.flight.maxTurnLean);
    }
}
