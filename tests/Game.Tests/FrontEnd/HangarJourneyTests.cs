/*
 * Plays one continuous new-player session against a settings store kept in a real temporary
 * folder, so that progress has to survive on disk and not just in memory. Launch resets the
 * process state, registers the scenes and runs one frame of the start scene. The test then clicks
 * through the gate, a purchase, a locked and an open level, a flown mission and the return to the
 * hangar. Later stages build on the coins, aircraft and level left by earlier ones, so the order
 * of steps matters. Two further runners open on new stores over the same folder and check what was
 * saved.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.HangarTestKit;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

/// <summary>A new player's way from the privacy gate through the hangar and the level ladder, into a flight and back.</summary>
public class HangarJourneyTests
{
    /// <summary>A launch as the window makes it: the build's first scene, from a clean process state.</summary>
    private static HeadlessRunner Launch(ISettingsStore store)
    {
        // The game holds progress in statics such as StaticVariables, which live as long as the
        // test process. Without this reset a second launch could pass on values left by the first
        // instead of reading them from its store.
        ProcessState.Reset();
        var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        r.Load(GameScenes.StartScene);
        r.RunFrame();
        return r;
    }

    [Fact]
    public void A_new_player_buys_an_aircraft_flies_level_1_with_it_wins_and_finds_level_2_open_after_a_restart()
    {
        // The GUID gives each run its own folder, so no leftover save can make the player look
        // like a returning one; the finally block deletes it even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "hangar-journey-" + Guid.NewGuid().ToString("N"));
        try
        {
            ProcessState.Reset();
            var store = new FileSettingsStore(dir);
            using (var r = Launch(store))
            {
                // the gate holds play back until the agreement is ticked
                r.ClickWidget(StartScene.PlayButton);
                // The gate has to be given frames in which a wrong scene change could happen;
                // checking straight after the click would prove little.
                r.RunFrames(3);
                Assert.Equal(StartScene.Name, r.ActiveScene);
                r.ClickWidget(StartScene.AgreeToggle);
                r.ClickWidget(StartScene.PlayButton);
                r.RunFrames(2);
                Assert.Equal(MainMenuScene.Name, r.ActiveScene);
                Assert.Equal("menu", ShownPages());
                Assert.Equal("1000", TextOf("MenuCoins Value"));
                r.ClickWidget("PlayButton");
                Assert.Equal("upgrade", ShownPages());
                Assert.Equal("SPARROW", TextOf("FlightName"));

                // the second aircraft is within reach, the third is not
                Step(r, "NextButton");
                r.ClickWidget("BuyFlight");
                Assert.Equal(1000 - AircraftData.Get(1).price, store.GetInt("TotalScore"));
                // One digit and an underscore per aircraft, in index order: buying index 1 turns
                // the second digit to 1 and leaves the rest.
                Assert.Equal("1_1_0_0_0_0_0_0_0_0_", store.GetString("UnlockedFlights"));
                Step(r, "NextButton");
                r.ClickWidget("BuyFlight");
                Assert.True(Shown("NotEnoughCoins"));
                // The refused purchase must leave the balance alone. Together with the earlier
                // check this fixes the price of aircraft 1 at 800, since 1000 - 800 = 200.
                Assert.Equal(200, store.GetInt("TotalScore"));
                r.ClickWidget("OK");
                // The select button acts on the aircraft being shown, so the page has to go back
                // from the third to the one that was bought.
                Step(r, "PreviousButton");
                r.ClickWidget("SelectFlight");
                Assert.Equal(1, store.GetInt("LastSelectedFlight"));

                // level 2 is locked, level 1 starts the game scene through the loading scene
                Assert.Equal("levels", ShownPages());
                r.ClickWidget("Level02");
                r.RunFrames(2);
                Assert.Equal(MainMenuScene.Name, r.ActiveScene);
                // the first flight's tutorial is another test's business: this player has seen it
                store.SetString("TutorialShown", "true");
                // The static is set beside the saved value because writing to the store does not
                // by itself change a value already held in memory.
                StaticVariables.tutoShown = "true";
                r.ClickWidget("Level01");
                Assert.Equal(LoadingScene.Name, r.ActiveScene);
                Assert.True(r.RunUntil(() => r.ActiveScene == FinalScene.Name, 15f), "the loading scene never reached the game");
                r.RunFrames(2);
                Assert.Equal(1, StaticVariables.selectedLevel);
                Assert.Equal(LevelData.Get(1).score, GameManager._manager!.levelScore);
                Assert.Equal(1, StaticVariables.selectedFlight);
                Assert.StartsWith("Aircraft02", GameManager._manager._currentFlightObject!.Name);

                var pilot = new TestPilot(r);
                // The pilot gets the level's own time limit plus ten seconds, so a mission that
                // runs out of time ends as a failure here and not as an endless run.
                Assert.True(pilot.Fly(LevelData.Get(1).timeLimit + 10f), $"level 1 not won: {GameManager._gameState}");
                r.RunSeconds(3.5f);
                Assert.True(FlightKit.Press("NextBtn"));
                Assert.True(r.RunUntil(() => r.ActiveScene == MainMenuScene.Name, 15f), "the result screen never reached the menu");
                r.RunFrames(2);
                Assert.Equal("upgrade", ShownPages());
                Assert.Equal(1, Hangar.currentFlightIndex);
                r.ClickWidget("SelectFlight");
                // Child 0 of a level's entry is its lock, and the list counts from 0, so an
                // inactive child at index 1 means level 2 is open.
                Assert.False(Levels.allLevels[1].Transform.GetChild(0).SceneObject.ActiveSelf);
            }

            // A new store over the same folder has to read the files, which shows that the win was
            // written out and not merely kept by the first store.
            int coins = new FileSettingsStore(dir).GetInt("TotalScore");
            // The player had 200 coins left, and the strict comparison demands that the win pays
            // more than the level's score alone.
            Assert.True(coins > 200 + LevelData.Get(1).score, $"the win paid only {coins - 200}");
            // a second launch skips the gate and opens the menu on the saved balance
            using (var second = Launch(new FileSettingsStore(dir)))
            {
                Assert.Equal(MainMenuScene.Name, second.ActiveScene);
                second.RunFrames(2);
                Assert.Equal("menu", ShownPages());
                Assert.Equal(coins.ToString(), TextOf("MenuCoins Value"));
            }
            LevelComplete.fromLevelComplete = false;
            using (var again = OpenHangar(new FileSettingsStore(dir)))
            {
                Assert.Equal(1, Hangar.currentFlightIndex);
                Assert.True(Shown("SelectFlight"));
                Assert.Equal(coins.ToString(), TextOf("UpgradeCoins Value"));
                again.ClickWidget("SelectFlight");
                // Exactly one level was won: index 1 (level 2) has lost its lock while index 2
                // (level 3) keeps it.
                Assert.Equal(2, StaticVariables.unlockedLevels);
                Assert.False(Levels.allLevels[1].Transform.GetChild(0).SceneObject.ActiveSelf);
                Assert.True(Levels.allLevels[2].Transform.GetChild(0).SceneObject.ActiveSelf);
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
