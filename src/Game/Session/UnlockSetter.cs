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
    /// Writes the first-run values if the store has none yet, then loads the saved progress. A scene
    /// opened directly (not through the start scene) calls this first, so that a flight there pays
    /// into the player's real balance instead of an empty one.
    /// </summary>
    public static void Restore()
    {
        if (!Settings.HasKey(SaveKeys.HasValuesGotSet)) FirstRun();
        LoadProgress();
    }

    public override void Update()
    {
        StaticVariables.totalScore = Settings.GetInt(SaveKeys.TotalScore);
    }

    private static void FirstRun()
    {
        Settings.SetString(SaveKeys.UnlockedFlights, SaveKeys.FirstRunFlights);
        Settings.SetString(SaveKeys.AchivedStars, string.Concat(Enumerable.Repeat("0_", 25)));
        Settings.SetInt(SaveKeys.TotalScore, 1000);
        Settings.SetInt(SaveKeys.TotalStars, 0);
        Settings.SetInt(SaveKeys.UnlockedLevels, 1);
        Settings.SetString(SaveKeys.TutorialShown, "false");
        Settings.SetInt(SaveKeys.LastSelectedFlight, 0);
        Settings.SetInt(SaveKeys.TotalstarsCollectedInGame, 0);
        Settings.SetString(SaveKeys.ShareAlreadyDone, "false");
        Settings.SetString(SaveKeys.HasValuesGotSet, "true");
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
