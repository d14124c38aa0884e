/*
 * Checks the opening state of a flight, and the order in which the height readout and its shadow
 * are drawn, by stepping a FlightKit and reading the managers and the UI draw list.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FinalSceneTests
{
    [Fact]
    public void The_scene_starts_with_the_aircraft_on_the_runway_and_the_mission_panel_up()
    {
        using var k = new FlightKit();
        Assert.NotNull(GameManager._manager);
        Assert.NotNull(k.Session._currentFlightObject);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.Equal(FlightState.onGround, GameManager._flightState);
        // The freeze and the panel come a moment after the start, so a second is run before
        // looking for them.
        k.R.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(k.Session.levelInfoOnStart!.ActiveSelf);
    }

    [Fact]
    public void The_height_readout_draws_over_its_shadow()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        k.R.RunFrames(2);
        // Later entries in the list are drawn over earlier ones, so the shadow needs the smaller
        // index; -1 means never drawn.
        int text = -1, shadow = -1;
        var list = k.R.UiDrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Source == k.Ui._distance!.SceneObject) text = i;
            if (list[i].Source == k.Ui._distanceShadow!.SceneObject) shadow = i;
        }
        Assert.True(text >= 0 && shadow >= 0, "the readout or its shadow is not drawn");
        Assert.True(shadow < text, "the shadow is drawn over the height readout");
    }
}
