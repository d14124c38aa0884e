using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Creates the saved progress on the very first run and loads it into <see cref="StaticVariables"/>
/// each time it is enabled; while enabled it refreshes the coin balance from the store every frame.
/// </summary>
public sealed class UnlockSetter : Behaviour
{
    public override void OnEnable() => Restore();

    /// <summary>
    /// Writes the first-run values the store lacks, brings damaged values back into range, then loads
    /// the saved progress. A scene opened directly (not through the start scene) calls this first, so
    /// that a flight there pays into the player's real balance instead of an empty one.
    /// </summary>
    public static void Restore()
    {
        if (!Settings.HasKey(SaveKeys.HasValuesGotSet)) FirstRun();
        if (ProgressRepair.Run()) ProgressNotice.Raise(SettingsTrouble.Repaired);
        ProgressNotice.CreateIfMissing();
        LoadProgress();
    }

    public override void Update()
    {
        StaticVariables.totalScore = Settings.GetInt(SaveKeys.TotalScore);
    }

    /// <summary>
    /// The first-run values, in their order. A store that lost only its "HasValuesGotSet" mark keeps
    /// every value it has: only the keys it lacks get their first-run value.
    /// </summary>
    private static void FirstRun()
    {
        SetIfMissing(SaveKeys.UnlockedFlights, SaveKeys.FirstRunFlights);
        SetIfMissing(SaveKeys.AchivedStars, string.Concat(Enumerable.Repeat("0_", 25)));
        SetIfMissing(SaveKeys.TotalScore, 1000);
        SetIfMissing(SaveKeys.TotalStars, 0);
        SetIfMissing(SaveKeys.UnlockedLevels, 1);
        SetIfMissing(SaveKeys.TutorialShown, "false");
        SetIfMissing(SaveKeys.LastSelectedFlight, 0);
        SetIfMissing(SaveKeys.TotalstarsCollectedInGame, 0);
        SetIfMissing(SaveKeys.ShareAlreadyDone, "false");
        Settings.SetString(SaveKeys.HasValuesGotSet, "true");
    }

    private static void SetIfMissing(string key, string value)
    {
        if (!Settings.HasKey(key)) Settings.SetString(key, value);
    }

    private static void SetIfMissing(string key, int value)
    {
        if (!Settings.HasKey(key)) Settings.SetInt(key, value);
    }

    private static void LoadProgress()
    {
        StaticVariables.unlockedFlights = Settings.GetString(SaveKeys.UnlockedFlights);
        StaticVariables.totalScore = Settings.GetInt(SaveKeys.TotalScore);
        StaticVariables.totalStars = Settings.GetInt(SaveKeys.TotalStars);
        StaticVariables.unlockedLevels = Settings.GetInt(SaveKeys.UnlockedLevels);
        StaticVariables.tutoShown = Settings.GetString(SaveKeys.TutorialShown);
        StaticVariables.ratePopUpAlreadyShown = Settings.GetString(SaveKeys.RatePopUpShown);
        StaticVariables.selectedFlight = Settings.GetInt(SaveKeys.LastSelectedFlight);
        StaticVariables.totalcollectedStarsIngame = Settings.GetInt(SaveKeys.TotalstarsCollectedInGame);
        StaticVariables.shareAlreadyDone = Settings.GetString(SaveKeys.ShareAlreadyDone);
        StaticVariables.buyCosts ??= new string[10];
    }
}
