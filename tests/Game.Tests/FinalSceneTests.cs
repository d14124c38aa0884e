/*
 * Checks the state a flight begins in: aircraft present and on the ground, game playing, time
 * frozen.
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
        // The freeze is checked after a second of running, not straight after the load.
        k.R.RunSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(k.Session.levelInfoOnStart!.ActiveSelf);
    }
}
