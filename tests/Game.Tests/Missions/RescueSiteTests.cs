using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The rescue levels (5, 10 and 15) in the real game scene: a crash while the intro shot runs,
/// and a site that has had its help dropped.
/// </summary>
public class RescueSiteTests
{
    private const int CoinsBefore = 1000;

    private static SceneObject Plane => GameManager._manager!._currentFlightObject!;

    /// <summary>Puts the aircraft at <paramref name="at"/>, standing still, and lets a few physics steps see it there.</summary>
    private static void Place(HeadlessRunner r, Vector3 at)
    {
        Plane.Transform.Position = at;
        Plane.GetBehaviour<Rigidbody>()!.velocity = Vector3.Zero;
        r.RunFrames(6);
    }

    private static Vector3 Site(int level, float above)
    {
        var data = LevelData.Get(level);
        var p = data.mission!.site!.position!;
        float ground = data.mission.site.look == "boat" ? Landscape.WaterLevel : Landscape.HeightFunction(data.Landscape)(p[0], p[1]);
        return new Vector3(p[0], ground + above, p[1]);
    }

    [Theory]
    [InlineData(5, 1f)]
    [InlineData(10, 2.5f)]
    [InlineData(15, 3.5f)]
    public void A_crash_during_the_intro_stays_a_crash_when_the_intro_ends(int level, float crashAt)
    {
        using var r = LevelFlightTests.Start(level, unlocked: level, new MemorySettingsStore());
        r.RunSeconds(crashAt);
        Assert.Equal(GameState.gamePaused, GameManager._gameState);
        // straight into the ground beside the start
        var p = Plane.Transform.Position;
        Assert.True(Physics.Raycast(p with { Y = 2000f }, -Vector3.UnitY, out var ground));
        Place(r, ground.point);
        Assert.Equal(FlightState.dead, GameManager._flightState);

        r.RunSeconds(Level5.IntroTime + 1f - crashAt);
        var gm = GameManager._manager!;
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        Assert.True(UIManager._uiManager!.levelFail!.ActiveSelf);
        Assert.False(gm.levelInfoOnStart!.ActiveSelf);
        r.RunSeconds(5f);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        Assert.Equal(1, r.Host.Count("ShowLose"));
        Assert.Equal(0, r.Host.Count("ShowWin"));
    }

    [Theory]
    [InlineData(10, "FireDrop")]
    [InlineData(15, "RescueDrop")]
    public void A_served_site_offers_no_second_drop_and_pays_once(int level, string buttonName)
    {
        var store = new MemorySettingsStore();
        using var r = LevelFlightTests.Start(level, unlocked: level, store);
        r.RunSeconds(Level5.IntroTime + 0.2f);
        Assert.True(FlightKit.Press("OkButton"));
        var button = buttonName == "FireDrop" ? UIManager._uiManager!.fireDrop! : UIManager._uiManager!.rescueDrop!;

        Place(r, Site(level, 60f));
        Assert.True(button.ActiveSelf, "the drop button did not show over the site");
        Assert.True(FlightKit.Press(buttonName));
        Assert.False(button.ActiveSelf);
        r.RunSeconds(1.1f);
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);

        // out of the zone and back in, while the finish camera runs: the site has had its help
        Place(r, Site(level, 60f) + new Vector3(0f, 0f, 400f));
        Place(r, Site(level, 60f));
        Assert.False(button.ActiveSelf, "the served site shows its drop button again");
        FlightKit.Press(buttonName);
        r.RunSeconds(6f);

        var gm = GameManager._manager!;
        int reward = gm.levelScore + gm.starsScore + gm.levelScore / 2;
        Assert.Equal(CoinsBefore + reward, store.GetInt(SaveKeys.TotalScore));
        Assert.Equal(1, r.Host.Count("ShowWin"));
        Assert.Equal(Math.Min(level + 1, SaveKeys.LevelCount), store.GetInt(SaveKeys.UnlockedLevels));
    }
}
