/*
 * Covers star collecting, rescue sites, zones the aircraft flies into, and crashes, in small
 * scenes that a MissionKit callback builds. FlyTo puts the aircraft into a zone, whose tag or name
 * decides what happens, and Run lets delayed steps take place, such as the rescue intro, the win a
 * second after a drop or the failure two seconds after a crash. Many waits are therefore chosen to
 * end just before or just after such a delay. Outcomes are read from the kit and from static state
 * in GameManager and StaticVariables, so one kit is disposed before another is built.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class StarMissionTests
{
    /// <summary>
    /// Stars stand 100 apart along x and the ring is off that row at z = 400, so no flight to a
    /// star meets it. One star is spare: the mission asks for count - 1, as the tests show with 5
    /// of 6 and 2 of 3.
    /// </summary>
    private static MissionKit Stars(int count)
        => new(k =>
        {
            var m = k.Level.AddBehaviour<Level4>();
            var stars = new List<SceneObject?>();
            for (int i = 0; i < count; i++) stars.Add(k.Zone("LevelStar", new Vector3(100f * i, 50f, 0f), name: "S" + i));
            m._stars = stars.ToArray();
            m._childObjects = new SceneObject?[] { k.Zone("RocksRing", new Vector3(0f, 50f, 400f), size: 20f, name: "Rocks") };
        });

    /// <summary>
    /// The half second at the end matters: a star taken sooner after the last one is not counted,
    /// so without it the totals in these tests could fall short.
    /// </summary>
    private static void Collect(MissionKit k, int i)
    {
        k.FlyTo(new Vector3(100f * i, 50f, 0f));
        k.FlyAway();
        k.Run(0.5f);
    }

    [Fact]
    public void Six_stars_ask_for_five_count_down_then_send_the_player_through_the_ring_which_wins()
    {
        using var k = Stars(6);
        k.Begin();
        k.Run(2f);
        Assert.Equal("需要收集 : 5", k.PopUp);
        Assert.Equal(7, k.Radar.totalTargets.Count);

        for (int i = 0; i < 4; i++) Collect(k, i);
        Assert.Equal("需要收集 : 1", k.PopUp);
        Assert.Equal(4, k.Played("collectionStar"));
        Collect(k, 4);
        Assert.Equal("穿过圆环", k.PopUp);
        // starsCount is what is left, not what was taken: 6 - 5 = 1, and reaching 1 sends the
        // player to the ring.
        Assert.Equal(1, k.Session._level4!.starsCount);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);

        // the spare star changes nothing
        Collect(k, 5);
        Assert.Equal("穿过圆环", k.PopUp);
        Assert.Equal(1, k.Session._level4!.starsCount);

        k.FlyTo(new Vector3(0f, 50f, 400f));
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        Assert.Equal(1, k.Played("targetFinish"));
        Assert.False(k.Obj("Rocks")!.GetBehaviour<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_ring_before_the_stars_are_complete_reminds_and_repeats_the_count_and_stays()
    {
        using var k = Stars(3);
        k.Begin();
        Collect(k, 0);
        k.FlyTo(new Vector3(0f, 50f, 400f));
        Assert.Equal("收集所有星星", k.PopUp);
        Assert.Equal(1, k.Played("targetFinish"));
        k.FlyAway();
        k.Run(2f);
        // The reminder has given way to the count after 2 s: 3 stars ask for 2, and one is taken.
        Assert.Equal("需要收集 : 1", k.PopUp);
        Assert.True(k.Obj("Rocks")!.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
    }

    [Fact]
    public void A_second_star_within_half_a_second_is_taken_but_not_counted()
    {
        using var k = Stars(3);
        k.Begin();
        k.FlyTo(new Vector3(0f, 50f, 0f), stay: 0.05f);
        k.FlyTo(new Vector3(100f, 50f, 0f), stay: 0.05f);
        Assert.Null(k.Obj("S0"));
        Assert.Null(k.Obj("S1"));
        // Two stars are gone but the count has only dropped from 3 to 2. The spare makes up for
        // the uncounted one, so the third star still brings the count to 1 and the ring message.
        Assert.Equal(2, k.Session._level4!.starsCount);
        k.FlyAway();
        k.Run(1f);
        Collect(k, 2);
        Assert.Equal(1, k.Session._level4.starsCount);
        Assert.Equal("穿过圆环", k.PopUp);
    }
}

public class RescueMissionTests
{
    /// <summary>
    /// The fire and the intro camera start inactive because the mission is what switches them on,
    /// and the title starts at x = -800 so that its move to 0 can be seen. The site's tag chooses
    /// the kind of rescue: Rescue wins on touch, while FireRescue and RescueDrop wait for their
    /// button.
    /// </summary>
    private static MissionKit Rescue(string siteTag, int timeLimit = 60)
        => new(k =>
        {
            var m = k.Level.AddBehaviour<Level5>();
            m.effectsCamera = new SceneObject("IntroCamera");
            m.effectsCamera.Transform.SetParent(k.Level.Transform, false);
            m.effectsCamera.SetActive(false);
            m.effectOnPlace = new SceneObject("Fire");
            m.effectOnPlace.Transform.SetParent(k.Level.Transform, false);
            m.effectOnPlace.Transform.Position = new Vector3(0f, 0f, 300f);
            m.effectOnPlace.SetActive(false);
            m.title = new SceneObject("Title");
            m.title.Transform.LocalPosition = new Vector3(-800f, 0f, 0f);
            m.targetDrops = 5;
            m.childs = new SceneObject?[] { k.Zone(siteTag, new Vector3(0f, 30f, 300f), size: 60f, name: "Site") };
        }, timeLimit);

    /// <summary>
    /// The steps add up to 0.1, 0.3, 1.3, 3.3, 4.9 and 5.1 s from the start, which brackets both
    /// ends of the pause.
    /// </summary>
    [Fact]
    public void The_intro_holds_the_paused_state_from_0_2_s_to_5_s_then_freezes_behind_the_mission_panel()
    {
        using var k = Rescue("Rescue");
        k.Run(0.1f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.True(k.Obj("IntroCamera")!.ActiveSelf);
        Assert.Equal(5, k.Session.targetDrops);
        k.Run(0.2f);
        Assert.Equal(GameState.gamePaused, GameManager._gameState);
        k.Run(1f);
        // the session's own 0.8 s freeze is left to the mission
        Assert.Equal(1f, Time.timeScale);
        Assert.False(k.Session.levelInfoOnStart!.ActiveSelf);
        k.Run(2f);
        Assert.Equal(0f, k.Obj("Title")!.Transform.LocalPosition.X, 1);
        k.Run(1.6f);
        Assert.Equal(GameState.gamePaused, GameManager._gameState);
        k.Run(0.2f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.False(k.Obj("IntroCamera")!.ActiveSelf);
        Assert.True(k.Obj("Fire")!.ActiveSelf);
        Assert.Contains(k.Radar.totalTargets, t => t.Name == "Fire");
        Assert.True(k.Session.levelInfoOnStart.ActiveSelf);
        // Time stays frozen behind the panel until InfoOk, which is why the other rescue tests run
        // 5.5 s and call it before they fly.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Touching_the_rescue_site_wins()
    {
        using var k = Rescue("Rescue");
        k.Run(5.5f);
        k.Session.InfoOk();
        k.FlyTo(new Vector3(0f, 30f, 300f));
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        // A touched rescue site is removed, unlike the drop sites in the next test, which stay.
        Assert.Null(k.Obj("Site"));
    }

    [Theory]
    [InlineData("FireRescue")]
    [InlineData("RescueDrop")]
    public void The_drop_zone_shows_its_button_until_pressed_and_the_press_wins_a_second_later(string tag)
    {
        using var k = Rescue(tag);
        k.Run(5.5f);
        k.Session.InfoOk();
        k.FlyTo(new Vector3(0f, 30f, 300f));
        k.FlyAway();
        // The button outlasts both leaving the zone and 5 s more, whereas the radar targets'
        // button hides after 3 s.
        k.Run(5f);
        var button = tag == "FireRescue" ? k.Display.fireDrop! : k.Display.rescueDrop!;
        Assert.True(button.ActiveSelf);
        if (tag == "FireRescue") k.Session.FireDrop(); else k.Session.RescueDrop();
        Assert.False(button.ActiveSelf);
        Assert.False(k.Obj("Fire")!.ActiveSelf);
        k.Run(0.9f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        // All five boxes set by targetDrops are out before the win, which comes between 0.9 and
        // 1.1 s after the press.
        Assert.Equal(5, k.Boxes);
        k.Run(0.2f);
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        Assert.NotNull(k.Obj("Site"));
    }

    [Fact]
    public void A_drop_after_the_time_is_up_drops_the_boxes_and_puts_the_fire_out_but_does_not_win()
    {
        using var k = Rescue("FireRescue", timeLimit: 8);
        k.Run(5.5f);
        k.Session.InfoOk();
        k.FlyTo(new Vector3(0f, 30f, 300f));
        // The intro's seconds count against the limit of 8 s, so 3 s more are enough to run out.
        k.Run(3f);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        k.Session.FireDrop();
        // Longer than the second between a press and its win, so a late win would show.
        k.Run(1.5f);
        Assert.Equal(5, k.Boxes);
        Assert.False(k.Obj("Fire")!.ActiveSelf);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
    }
}

public class TriggerZoneTests
{
    /// <summary>
    /// StarA and StarB are 2 apart so that one position, x = 1, touches both at once.
    /// </summary>
    private static MissionKit Field() => new(k =>
    {
        k.Zone("Star", new Vector3(0f, 50f, 0f), name: "StarA");
        k.Zone("Star", new Vector3(2f, 50f, 0f), name: "StarB");
        k.Zone("Booster", new Vector3(0f, 50f, 200f), name: "Boost1");
        k.Zone("Booster", new Vector3(0f, 50f, 400f), name: "Boost2");
        k.Zone("Mystery", new Vector3(0f, 50f, 600f), name: "Unknown");
        k.Level.AddBehaviour<Level1>();
    });

    [Fact]
    public void Two_stars_in_one_frame_give_400_points_and_two_saves_of_the_lifetime_count()
    {
        using var k = Field();
        k.Begin();
        var starA = k.Obj("StarA")!;
        // Put on the radar by hand so that its removal on collection can be seen.
        k.Radar.totalTargets.Add(starA);
        k.FlyTo(new Vector3(1f, 50f, 0f), stay: 0.02f);
        // Each star is worth 200 and is counted in its own right, so neither is lost when both
        // arrive in one frame.
        Assert.Equal(400, k.Session.starsScore);
        Assert.Equal(2, StaticVariables.totalcollectedStarsIngame);
        Assert.Equal(2, Settings.GetInt(SaveKeys.TotalstarsCollectedInGame));
        Assert.Equal(2, k.Played("collectionStar"));
        Assert.DoesNotContain(starA, k.Radar.totalTargets);
        // Templates are in the engine's object list too, so they are left out to count just the
        // spawned effects.
        Assert.Equal(2, k.Runner.Engine.Objects.Count(o => o.Name == "StarFx" && !o.IsTemplate));
        var fx = k.Runner.Engine.Objects.First(o => o.Name == "StarFx" && !o.IsTemplate);
        Assert.Equal("StarFxPos", fx.Transform.Parent!.Name);
        Assert.Equal(Vector3.Zero, fx.Transform.LocalPosition);
        Assert.True(k.Runner.LogCapture.Contains("Collided Tag Star::: Name :::StarA"));
    }

    [Fact]
    public void A_booster_doubles_the_force_and_lights_the_trails_and_a_second_one_sets_it_to_2_again()
    {
        using var k = Field();
        k.Begin();
        k.FlyTo(new Vector3(0f, 50f, 200f));
        Assert.Equal(2f, StaticVariables.extraForce);
        Assert.True(k.Session.trailRendereObjs!.ActiveSelf);
        Assert.Null(k.Obj("Boost1"));
        // 1.4 is a value no booster sets, so the second one shows that the force is assigned, not
        // multiplied: doubling would give 2.8.
        StaticVariables.extraForce = 1.4f;
        k.FlyTo(new Vector3(0f, 50f, 400f));
        Assert.Equal(2f, StaticVariables.extraForce);
        Assert.Equal(2, k.Runner.Engine.Objects.Count(o => o.Name == "BoostFx" && !o.IsTemplate && o.Transform.Parent?.Name == "BoostFxPos"));
    }

    [Fact]
    public void An_unknown_tag_is_only_logged()
    {
        using var k = Field();
        k.Begin();
        k.FlyTo(new Vector3(0f, 50f, 600f));
        Assert.NotNull(k.Obj("Unknown"));
        Assert.True(k.Runner.LogCapture.Contains("Collided Tag Mystery::: Name :::Unknown"));
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
    }
}

public class CrashSensorTests
{
    /// <summary>
    /// Rock and Water share the Untagged tag and differ in name, which is what selects the
    /// explosion or the splash. Star and Finish carry mission tags, which do not count as a crash.
    /// </summary>
    private static MissionKit Field() => new(k =>
    {
        k.Zone("Star", new Vector3(0f, 50f, 0f), name: "StarA");
        k.Zone("Finish", new Vector3(0f, 50f, 200f));
        k.Zone("Untagged", new Vector3(0f, 50f, 400f), name: "Rock");
        k.Zone("Untagged", new Vector3(0f, 50f, 600f), name: "Water");
        var m = k.Level.AddBehaviour<Level1>();
        m.triggers = new SceneObject?[] { k.Obj("Finish") };
    });

    private static bool SensorOn(MissionKit k) => k.Plane.GetBehaviour<SphereCollider>()!.Enabled;

    [Fact]
    public void Mission_objects_never_crash_and_solid_ground_crashes_once_with_the_explosion_on_the_wreck_then_fails_2_s_later()
    {
        using var k = Field();
        k.Begin();
        k.FlyTo(new Vector3(0f, 50f, 0f));
        Assert.NotEqual(FlightState.dead, GameManager._flightState);
        Assert.Equal(0, k.Played("crash"));

        k.FlyTo(new Vector3(0f, 50f, 400f));
        Assert.Equal(FlightState.dead, GameManager._flightState);
        Assert.Equal(1, k.Played("crash"));
        // With the sensor off, the wreck can reach the water at the end of this test without a
        // second report.
        Assert.False(SensorOn(k));
        var blast = k.Runner.Engine.Objects.Single(o => o.Name == "Blast" && !o.IsTemplate);
        Assert.Same(k.Plane.Transform, blast.Transform.Parent);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        // The checks fall 1.9 and then 2.1 s after the crash, on either side of the 2 s delay
        // before the failure.
        k.Run(1.9f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        k.Run(0.2f);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        Assert.Equal(1, k.Runner.Host.Count("ShowLose"));
        // the wreck sliding on through the water reports nothing more
        k.FlyTo(new Vector3(0f, 50f, 600f));
        Assert.Equal(0, k.Played("waterCrash"));
    }

    [Fact]
    public void The_water_splashes_instead_of_exploding()
    {
        using var k = Field();
        k.Begin();
        k.FlyTo(new Vector3(0f, 50f, 600f));
        Assert.Equal(1, k.Played("waterCrash"));
        Assert.Equal(0, k.Played("crash"));
        Assert.Single(k.Runner.Engine.Objects, o => o.Name == "Splash" && !o.IsTemplate);
        Assert.DoesNotContain(k.Runner.Engine.Objects, o => o.Name == "Blast" && !o.IsTemplate);
    }

    [Fact]
    public void After_a_win_the_ground_is_harmless_but_after_a_time_up_a_crash_still_fails_again()
    {
        using (var k = Field())
        {
            k.Begin();
            k.FlyTo(new Vector3(0f, 50f, 200f));
            Assert.Equal(GameState.gameCompleted, GameManager._gameState);
            k.FlyTo(new Vector3(0f, 50f, 400f));
            Assert.NotEqual(FlightState.dead, GameManager._flightState);
            Assert.True(SensorOn(k));
            k.Run(2.5f);
            Assert.Equal(0, k.Runner.Host.Count("ShowLose"));
        }
        using (var k = new MissionKit(b => b.Zone("Untagged", new Vector3(0f, 50f, 400f), name: "Rock"), timeLimit: 2))
        {
            k.Begin();
            k.Run(2f);
            Assert.Equal(GameState.gameFailed, GameManager._gameState);
            k.FlyTo(new Vector3(0f, 50f, 400f));
            Assert.Equal(FlightState.dead, GameManager._flightState);
            k.Run(2.1f);
            // One call in all, though the time ran out first and the crash came after it.
            Assert.Equal(1, k.Runner.Host.Count("ShowLose"));
        }
    }
}
