using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Opens the main menu on the aircraft or level page with chosen saved progress.</summary>
internal static class HangarTestKit
{
    /// <summary>Saved progress as the first-run step leaves it, with some values changed.</summary>
    public static MemorySettingsStore Progress(int coins = 1000, string flights = "1_0_0_0_0_0_0_0_0_0_", int levels = 1, int lastFlight = 0)
    {
        var s = new MemorySettingsStore();
        s.SetString("UnlockedFlights", flights);
        s.SetString("AchivedStars", string.Concat(Enumerable.Repeat("0_", 25)));
        s.SetInt("TotalScore", coins);
        s.SetInt("TotalStars", 0);
        s.SetInt("UnlockedLevels", levels);
        s.SetString("TutorialShown", "false");
        s.SetInt("LastSelectedFlight", lastFlight);
        s.SetInt("TotalstarsCollectedInGame", 0);
        s.SetString("ShareAlreadyDone", "false");
        s.SetString("HasValuesGotSet", "true");
        return s;
    }

    /// <summary>
    /// The main menu as it opens after a mission: on the aircraft page. With a sound manager, so
    /// that clicks and purchases are heard.
    /// </summary>
    public static HeadlessRunner OpenHangar(ISettingsStore? store = null, IHostActivity? host = null)
    {
        var r = MenuTestKit.Boot(store ?? Progress(), afterMission: true);
        if (host != null) r.UseHost(host);
        SoundsManager.CreateIfMissing();
        r.RunFrames(2);
        r.Sounds.Played.Clear();
        return r;
    }

    /// <summary>The level page, reached from the aircraft page's select button.</summary>
    public static HeadlessRunner OpenLevels(ISettingsStore? store = null, IHostActivity? host = null)
    {
        var r = OpenHangar(store, host);
        r.ClickWidget("SelectFlight");
        r.RunFrames(2);
        r.Sounds.Played.Clear();
        return r;
    }

    public static FlightSelection Hangar => FlightSelection._instance!;
    public static LevelSelctions Levels => LevelSelctions._instance!;

    public static bool Shown(string objectName) => SceneObject.Find(objectName) is { ActiveInHierarchy: true };

    /// <summary>Steps with the page's arrow and waits for the dip to swap the model and settle.</summary>
    public static void Step(HeadlessRunner r, string arrow, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            r.ClickWidget(arrow);
            r.RunSeconds(1.6f);
        }
    }

    /// <summary>The shown model's index, from what is active under the models' parent.</summary>
    public static int ActiveModel()
    {
        int found = -1;
        var flights = Hangar.flights;
        for (int i = 0; i < flights.Length; i++)
            if (flights[i].ActiveSelf)
            {
                Assert.Equal(-1, found);
                found = i;
            }
        return found;
    }
}

/// <summary>A host that plays every rewarded video to the end: it sends the completion straight back.</summary>
internal sealed class FinishedVideoHost : IHostActivity
{
    public void Call(string method, params string[] args)
    {
        if (method != "ShowVideo" || args.Length != 3) throw new HostMethodMissingException(method);
        HostCall.Deliver(args[0], args[1], args[2]);
    }
}
