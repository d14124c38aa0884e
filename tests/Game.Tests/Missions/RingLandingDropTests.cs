/*
 * Plays ring chains, landing zones and radar targets in small scenes built in code. A callback
 * given to MissionKit places the zones and attaches the Level behaviour; a test then calls Begin,
 * moves the aircraft with FlyTo and FlyAway, and lets time pass with Run. Results are read from
 * the kit and from GameManager's static state, so each test works with a single kit and disposes
 * it at the end.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class RingMissionTests
{
    /// <summary>
    /// Ring i stands at z = 100 * i and the finish zone, when asked for, one step behind the last
    /// ring: Chain(3, true) gives z = 0, 100, 200 and 300. The finish has to be added last because
    /// the list order is the order of the chain.
    /// </summary>
    private static MissionKit Chain(int rings, bool finish, int timeLimit = 60)
        => new(k =>
        {
            var chain = new List<SceneObject?>();
            for (int i = 0; i < rings; i++) chain.Add(k.Zone("Circle", new Vector3(0f, 50f, 100f * i), name: "Ring" + i));
            if (finish) chain.Add(k.Zone("Finish", new Vector3(0f, 50f, 100f * rings)));
            var m = k.Level.AddBehaviour<Level1>();
            m.triggers = chain.ToArray();
        }, timeLimit);

    [Fact]
    public void Only_the_current_ring_shows_and_the_chain_ends_in_the_finish_zone_which_wins()
    {
        using var k = Chain(3, finish: true);
        k.Begin();
        Assert.Equal("驾驶飞机穿过圆环", k.PopUp);
        // The objects were built as Ring0 to Ring2 and Finish, but are looked up by their index in
        // the chain once the mission has begun; 3 is the finish zone.
        Assert.True(k.Obj("0")!.ActiveSelf);
        Assert.False(k.Obj("1")!.ActiveSelf);
        Assert.False(k.Obj("3")!.ActiveSelf);
        Assert.Equal(new[] { "0" }, k.Radar.totalTargets.Select(t => t.Name));

        // flying where ring 1 waits does nothing while it is hidden
        k.FlyTo(new Vector3(0f, 50f, 100f));
        Assert.NotNull(k.Obj("1"));
        Assert.Equal(0, k.Played("ringPass"));

        for (int i = 0; i < 3; i++)
        {
            k.FlyTo(new Vector3(0f, 50f, 100f * i));
            Assert.Null(k.Obj(i.ToString()));
            Assert.True(k.Obj((i + 1).ToString())!.ActiveSelf);
            Assert.Equal(i + 1, k.Played("ringPass"));
            k.FlyAway();
        }
        Assert.True(k.Runner.LogCapture.Contains("count : 2 length : 4"));
        Assert.True(k.Runner.LogCapture.Contains("activa 111"));
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);

        k.FlyTo(new Vector3(0f, 50f, 300f));
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        Assert.Equal(1, k.Played("targetFinish"));
        Assert.Null(k.Obj("3"));
        Assert.Contains(k.Runner.Host.Calls, c => c.Method == "ShowWin");
    }

    [Fact]
    public void A_chain_ending_in_a_ring_plays_the_ring_sound_for_the_last_and_shows_nothing_more()
    {
        using var k = Chain(2, finish: false);
        k.Begin();
        k.FlyTo(new Vector3(0f, 50f, 0f));
        k.FlyAway();
        k.FlyTo(new Vector3(0f, 50f, 100f));
        Assert.Equal(2, k.Played("ringPass"));
        // The predicate is the object's own conversion to bool, so this asks for no live target
        // and not for an empty list.
        Assert.DoesNotContain(k.Radar.totalTargets, t => t);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
    }

    [Fact]
    public void The_finish_zone_after_the_time_is_up_plays_nothing_and_does_not_win_but_still_asks_for_the_win_advert()
    {
        using var k = Chain(0, finish: true, timeLimit: 2);
        k.Begin();
        k.Run(2f);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        k.FlyTo(new Vector3(0f, 50f, 0f));
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        Assert.Equal(0, k.Played("targetFinish"));
        Assert.Null(SceneObject.FindWithTag("Finish"));
        Assert.Contains(k.Runner.Host.Calls, c => c.Method == "ShowWin");
    }
}

public class LandingMissionTests
{
    private static MissionKit Landing(int timeLimit = 60)
        => new(k =>
        {
            var m = k.Level.AddBehaviour<Level2>();
            m.targetPoint = k.Zone("LandIt", new Vector3(0f, 5f, 0f), size: 40f, name: "Pad");
        }, timeLimit);

    [Fact]
    public void Entering_the_zone_at_height_12_and_sinking_to_9_inside_it_wins_on_the_next_physics_step()
    {
        using var k = Landing();
        k.Begin();
        Assert.Equal("降落飞机", k.PopUp);
        Assert.Contains(k.Radar.totalTargets, t => t.Name == "Pad");

        // The height is written to the session by hand and is separate from the aircraft's y: 12
        // is too high to land, 9 is low enough.
        k.Session.distancefromEarth = 12f;
        k.FlyTo(new Vector3(0f, 10f, 0f), stay: 0.5f);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);

        k.Session.distancefromEarth = 9f;
        // The aircraft is still inside, so the win has to come from the height being checked again
        // during the stay, not from a new entry.
        k.Run(0.05f);
        Assert.Equal(GameState.gameCompleted, GameManager._gameState);
        // The collider goes off with the win, so staying inside does not win twice.
        Assert.False(k.Obj("Pad")!.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.Single(k.Runner.Host.Calls, c => c.Method == "ShowWin");
    }

    [Fact]
    public void Touching_the_zone_low_after_the_time_is_up_does_not_win()
    {
        using var k = Landing(timeLimit: 2);
        k.Begin();
        k.Run(2f);
        // 3 is below the 9 that wins in the test above, which leaves the expired time as the
        // reason for no win.
        k.Session.distancefromEarth = 3f;
        k.FlyTo(new Vector3(0f, 5f, 0f), stay: 0.3f);
        Assert.Equal(GameState.gameFailed, GameManager._gameState);
        Assert.True(k.Obj("Pad")!.GetBehaviour<BoxCollider>()!.Enabled);
    }
}

public class RadarDropMissionTests
{
    /// <summary>
    /// Targets of size 30 stand 200 apart along x, so a flight to one does not touch its neighbour.
    /// </summary>
    private static MissionKit Drops(int targets, int timeLimit = 60)
        => new(k =>
        {
            var m = k.Level.AddBehaviour<Level3>();
            var list = new List<SceneObject?>();
            for (int i = 0; i < targets; i++) list.Add(k.Zone("Target", new Vector3(200f * i, 0f, 0f), size: 30f, name: "T" + i));
            m.childObjects = list.ToArray();
        }, timeLimit);

    private static bool DropShown(MissionKit k) => k.Display.dropButton!.ActiveSelf;

    [Fact]
    public void Three_targets_are_won_on_the_third_press_each_within_3_s_of_reaching_a_different_target()
    {
        using var k = Drops(3);
        k.Begin();
        Assert.Equal("Follow radar target", k.PopUp);
        Assert.Equal(new[] { "T0", "T1", "T2" }, k.Radar.totalTargets.Select(t => t.Name));
        var level3 = k.Session._level3!;

        for (int i = 0; i < 3; i++)
        {
            k.FlyTo(new Vector3(200f * i, 0f, 0f));
            Assert.True(DropShown(k));
            k.Run(1f);
            k.Session.Drop();
            Assert.False(DropShown(k));
            // Counts the targets still to serve: 2, 1, 0 over the three presses, and 0 wins.
            Assert.Equal(2 - i, level3.triggersLength);
            k.Run(0.1f);
            Assert.Null(k.Obj("T" + i));
            Assert.Equal(i < 2 ? GameState.gamePlaying : GameState.gameCompleted, GameManager._gameState);
            k.FlyAway();
        }
        // Leaves time for the last press's boxes; three presses at five each make 15.
        k.Run(0.6f);
        Assert.Equal(15, k.Boxes);
    }

    [Fact]
    public void The_drop_button_hides_3_s_after_the_target_is_reached_and_shows_again_on_a_second_entry()
    {
        using var k = Drops(3);
        k.Begin();
        k.FlyTo(new Vector3(0f, 0f, 0f));
        k.FlyAway();
        // The 3 s count from the entry and go on after the aircraft has left. The two flights take
        // a little of them, so 2.7 s more is just inside and another 0.3 s is past the end.
        k.Run(2.7f);
        Assert.True(DropShown(k));
        k.Run(0.3f);
        Assert.False(DropShown(k));

        k.FlyTo(new Vector3(0f, 0f, 0f));
        Assert.True(DropShown(k));
        Assert.Equal(3, k.Session._level3!.triggersLength);
        Assert.Equal("T0", k.Session._level3.target!.Name);
    }
}

public class RadarDropServedOnceTests
{
    [Fact]
    public void A_second_drop_over_a_served_target_drops_boxes_but_counts_nothing()
    {
        using var k = new MissionKit(b =>
        {
            var m = b.Level.AddBehaviour<Level3>();
            m.childObjects = new SceneObject?[] { b.Zone("Target", new Vector3(0f, 0f, 0f), 30f, "T0"), b.Zone("Target", new Vector3(300f, 0f, 0f), 30f, "T1") };
        });
        k.Begin();
        k.FlyTo(Vector3.Zero);
        k.Session.Drop();
        k.Run(0.1f);
        k.Session.Drop();
        k.Run(0.7f);
        // Two targets less one served leaves 1; the second press adds five boxes but leaves the
        // count alone.
        Assert.Equal(1, k.Session._level3!.triggersLength);
        Assert.Equal(GameState.gamePlaying, GameManager._gameState);
        Assert.Equal(10, k.Boxes);
    }
}
