/*
 * Checks two mission rules in the full game scene: how a second booster renews a running boost,
 * and what the rescue level shows and allows during its intro. Each test starts its level through
 * LevelFlightTests.Start with a fresh store, runs frames until a condition holds, and reads the
 * outcome from the game's static state.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Mission rules as they play out in the real game scene.</summary>
public class MissionSceneTests
{
    private static HeadlessRunner Level(int n) => LevelFlightTests.Start(n, n, new MemorySettingsStore());

    private static void PressOk(HeadlessRunner r)
    {
        // Waits for both the freeze and the panel, since the button can only be pressed while the
        // panel is up.
        Assert.True(r.RunUntil(() => Time.timeScale == 0f && GameManager._manager!.levelInfoOnStart!.ActiveSelf, 8f), "no mission panel");
        Assert.True(FlightKit.Press("OkButton"));
        r.RunFrame();
    }

    [Fact]
    public void A_second_booster_during_a_boost_sets_it_back_to_2_and_it_runs_out_20_s_after_that()
    {
        using var r = Level(6);
        PressOk(r);
        var gm = GameManager._manager!;
        var plane = gm._currentFlightObject!;
        var booster = SceneObject.FindWithTag("Booster")!;
        // Copied before the first booster is taken, because taking it destroys the object the copy
        // is made from.
        var second = SceneObject.Instantiate(booster, booster.Transform.Position + new Vector3(0f, 0f, 400f), Quaternion.Identity, booster.Transform.Parent);
        second.SetActive(true);

        // fly the aircraft through the booster where it hangs
        plane.Transform.Position = booster.Transform.Position - plane.Transform.Forward * 30f;
        plane.Transform.LookAt(booster.Transform.Position);
        // At 90 units a second the 30 units take about a third of a second, well within the 2 s
        // limit below.
        plane.GetBehaviour<Rigidbody>()!.velocity = plane.Transform.Forward * 90f;
        Assert.True(r.RunUntil(() => !booster, 2f), "the booster was not taken");
        Assert.Equal(2f, StaticVariables.extraForce, 1);
        Assert.True(gm.trailRendereObjs!.ActiveSelf);
        Assert.True(r.Sounds.Contains("collectionStar"));

        r.RunSeconds(8f);
        // The boost falls evenly from 2 to 1 over 20 s, or 0.05 a second: after 8 s, 2 - 0.4 =
        // 1.6.
        Assert.Equal(1.6f, StaticVariables.extraForce, 1);
        plane.Transform.Position = second.Transform.Position - plane.Transform.Forward * 30f;
        plane.Transform.LookAt(second.Transform.Position);
        plane.GetBehaviour<Rigidbody>()!.velocity = plane.Transform.Forward * 90f;
        Assert.True(r.RunUntil(() => !second, 2f), "the second booster was not taken");
        float boostAt = Time.time;
        Assert.Equal(2f, StaticVariables.extraForce, 1);
        plane.Transform.Position = new Vector3(0f, 400f, 0f);
        // The result is not checked here; if the boost never ended, the 25 s waited would fail the
        // next assertion.
        r.RunUntil(() => StaticVariables.extraForce <= 1f, 25f);
        // Compared to the whole second. Without the renewal, only about 12 s would have been left
        // from 1.6.
        Assert.Equal(20f, Time.time - boostAt, 0);
        r.RunFrame();
        Assert.False(gm.trailRendereObjs.ActiveSelf);
    }

    [Fact]
    public void The_rescue_intro_shows_its_camera_and_title_while_the_aircraft_can_already_be_steered()
    {
        using var r = Level(5);
        r.RunSeconds(0.5f);
        var gm = GameManager._manager!;
        // The state is paused but time still runs, which is why the stick can turn the aircraft
        // below.
        Assert.Equal(GameState.gamePaused, GameManager._gameState);
        var intro = gm._level5!.effectsCamera!;
        Assert.True(intro.ActiveInHierarchy);
        Assert.Contains(Camera.allCameras, c => c.SceneObject.Name == "IntroCamera");
        float yaw = gm._currentFlightObject!.Transform.EulerAngles.Y;
        r.Feed.Stick = new Vector2(1f, 0f);
        r.RunSeconds(1f);
        r.Feed.Stick = Vector2.Zero;
        // DeltaAngle handles the wrap at 360: from 350 to 15 degrees counts as 25.
        Assert.True(Mathf.DeltaAngle(yaw, gm._currentFlightObject.Transform.EulerAngles.Y) > 20f);
        Assert.Equal(0f, gm._level5.title!.Transform.LocalPosition.X, 0);

        Assert.True(r.RunUntil(() => Time.timeScale == 0f, 5f));
        Assert.False(intro.ActiveInHierarchy);
        Assert.True(gm.levelInfoOnStart!.ActiveSelf);
        Assert.True(gm._level5.effectOnPlace!.ActiveSelf);
        // The state is already playing although time stands still until the panel is closed.
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.Equal(5, gm.targetDrops);
    }
}
