using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class ThrottleTests
{
    private static Slider SliderOf(FlightKit k) => k.Ui.playArea!.GetBehaviourInChildren<Slider>()!;

    [Theory]
    [InlineData(59.9f, false)]
    [InlineData(61f, true)]
    public void Only_a_start_more_than_60_above_the_ground_is_in_the_air_with_the_knob_at_the_top(float height, bool inAir)
    {
        float gear = AircraftFactory.GearHeight(AircraftData.Get(0));
        using var k = new FlightKit(beforeStart: gm =>
            gm.flightPositions[0].Transform.Position = new Vector3(0f, height + Landscape.RunwayTop - gear, -300f));
        Assert.Equal(inAir, k.Session.startInAir);
        // either way the aircraft counts as flying from its first frame on: it is higher than 10
        Assert.Equal(FlightState.flying, GameManager._flightState);
        k.R.RunSeconds(0.3f);
        Assert.Equal(inAir ? Slider.Travel : 0f, SliderOf(k).throttleButton!.Transform.Position.Y, 4);
        if (inAir) Assert.Equal(1f, StaticVariables.sliderVal, 3);
        else Assert.InRange(StaticVariables.sliderVal, 0f, 0.01f);
    }

    [Fact]
    public void The_glow_follows_the_wanted_height_and_L_drops_only_the_knob()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        var slider = SliderOf(k);
        var track = slider.throttle!.GetScreenRect();
        var knob = slider.throttleButton!;
        float full = slider.heightofGlow;
        k.R.PointerDown(new Vector2(track.Center.X, 0.3f * k.R.Height + knob.pixelInset.Height / 2f));
        k.R.RunFrames(2);
        // the instruments are not buttons: no press feedback on the track or the knob
        Assert.Equal(Vector3.Zero, knob.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, slider.throttle.Transform.LocalScale);
        // the knob is still on its way, the glow is already at the top
        Assert.True(knob.Transform.Position.Y < Slider.Travel - 0.02f);
        Assert.Equal(full, slider.glow!.pixelInset.Height, 1f);
        // a pointer outside the track leaves the knob where it is
        k.R.PointerMove(new Vector2(track.X - 40f, 0.05f * k.R.Height));
        k.R.RunFrames(1);
        float y = knob.Transform.Position.Y;
        k.R.RunSeconds(0.5f);
        Assert.Equal(y, knob.Transform.Position.Y);
        k.R.PointerUp();
        k.R.Tap(Key.L);
        Assert.Equal(0f, knob.Transform.Position.Y);
        Assert.Equal(full, slider.glow.pixelInset.Height, 1f);
        Assert.True(StaticVariables.sliderVal <= 0.01f);
    }

    [Fact]
    public void After_a_crash_the_throttle_stays_where_it_was()
    {
        using var k = new FlightKit();
        k.TakeOff();
        float before = StaticVariables.sliderVal;
        GameManager._flightState = FlightState.dead;
        k.R.Hold(Key.PageDown);
        k.R.Tap(Key.L);
        k.R.RunSeconds(0.5f);
        Assert.Equal(before, StaticVariables.sliderVal, 3);
    }
}
