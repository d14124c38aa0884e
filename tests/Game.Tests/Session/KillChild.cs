using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The child process of the kill test: a player who collects rewards, buys aircraft and wins levels
/// in a loop on a real settings file, each through the game's own steps, until it is killed. It
/// writes "ready" once the first menu is up. Run as: dotnet SkyMissions.Game.Tests.dll kill-child DIR.
/// Besides the game's keys it counts its rewards under <see cref="RewardsKey"/>, written in the
/// same frame as the reward, so the parent can account for every coin.
/// </summary>
public static class KillChild
{
    public const string Command = "kill-child";
    public const string RewardsKey = "KillTestRewards";

    public static int Run(string dir)
    {
        var store = new FileSettingsStore(dir);
        bool told = false;
        while (true)
        {
            // the menu: a reward, then the cheapest aircraft the coins reach
            using (var r = Menu(store))
            {
                if (!told) { Console.Out.WriteLine("ready"); Console.Out.Flush(); told = true; }
                var hangar = FlightSelection._instance!;
                for (int round = 0; round < 3; round++)
                {
                    hangar.Video_CallBack();
                    Settings.SetInt(RewardsKey, Settings.GetInt(RewardsKey) + 1);
                    r.RunFrame();
                    r.RunFrame();   // the coin refresh brings the paid balance into the record
                    int next = CheapestUnowned(store);
                    if (next > 0 && hangar.costs[next] <= StaticVariables.totalScore)
                    {
                        hangar.currentFlightIndex = next;
                        hangar.OnPurchaseFlight();
                        r.RunFrame();
                    }
                }
            }
            if (store.GetInt(SaveKeys.UnlockedLevels) >= SaveKeys.LevelCount)
            {
                if (CheapestUnowned(store) < 0)
                {
                    Console.Out.WriteLine("complete");
                    Console.Out.Flush();
                    Thread.Sleep(Timeout.Infinite);
                }
                continue;
            }
            Win(store);
        }
    }

    private static HeadlessRunner Menu(ISettingsStore store)
    {
        ProcessState.Reset();
        LevelComplete.fromLevelComplete = true;   // the menu opens on the aircraft page
        var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        r.Load(MainMenuScene.Name);
        r.RunFrames(2);
        return r;
    }

    /// <summary>The highest open level, flown and won: the win screen pays and opens the next one.</summary>
    private static void Win(ISettingsStore store)
    {
        ProcessState.Reset();
        using var r = new HeadlessRunner(settings: store);
        GameScenes.Register(r.Engine);
        UnlockSetter.Restore();
        int level = StaticVariables.unlockedLevels;
        StaticVariables.currentLevelScore = LevelData.Get(level).score;
        StaticVariables.tutoShown = "true";
        FinalScene.levelNumber = level;
        r.Load(FinalScene.Name);
        r.RunSeconds(1f);
        var gm = GameManager._manager!;
        gm.InfoOk();
        gm.OnLevelWIn();
        r.RunUntil(() => UIManager._uiManager!.levelComplete!.ActiveInHierarchy, 5f);
        r.RunFrame();
    }

    /// <summary>The first aircraft not owned yet (they cost more the further down the list), or −1.</summary>
    public static int CheapestUnowned(ISettingsStore store)
    {
        var owned = FlagList.Parse(store.GetString(SaveKeys.UnlockedFlights));
        for (int i = 1; i < owned.Length; i++)
            if (owned[i] != 1) return i;
        return -1;
    }
}
