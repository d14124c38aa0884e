/*
 * Key names and limits shared by the code that stores progress; ProgressRepair checks several of
 * these keys against the counts, and renaming a key would leave values saved under the old name
 * unread.
 */
namespace SkyMissions.Game;

/// <summary>The settings-store keys of the saved progress.</summary>
public static class SaveKeys
{
    public const string HasValuesGotSet = "HasValuesGotSet";
    /// <summary>
    /// Flags joined by underscores, one per aircraft in index order; ProgressRepair counts only the
    /// piece "1" as owned.
    /// </summary>
    public const string UnlockedFlights = "UnlockedFlights";
    public const string AchivedStars = "AchivedStars";
    public const string TotalScore = "TotalScore";
    public const string TotalStars = "TotalStars";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string TutorialShown = "TutorialShown";
    /// <summary>
    /// Zero-based aircraft index, 0 to 9; ProgressRepair sets it to 0 when that aircraft is not
    /// owned.
    /// </summary>
    public const string LastSelectedFlight = "LastSelectedFlight";
    public const string TotalstarsCollectedInGame = "TotalstarsCollectedInGame";
    public const string ShareAlreadyDone = "ShareAlreadyDone";
    public const string RatePopUpShown = "RatePopUpShown";
    public const string IsRated = "IsRated";
    public const string IsFBShared = "IsFBShared";
    public const string LevelNumPrefix = "LevelNum";
    public const string IsFirst = "isFirst";
    public const string PlayingForFirstTime = "PlayingForFirstTime";
    public const string EnableFullScreen = "EnableFullScreen";
    /// <summary>The chosen language of the texts: "zh" (also when absent) or "en".</summary>
    public const string Language = "Language";
    public const string FirstTime = "firstTime";
    public const string NotificationTime = "NotificationTime";
    public const string LastUsedNotificationID = "LastUsedNotificationID";
    /// <summary>1 when ↑/W climbs instead of diving (the settings page's "Invert pitch").</summary>
    public const string InvertPitch = "InvertPitch";

    public const int FlightCount = 10;
    /// <summary>
    /// Upper limit for UnlockedLevels in ProgressRepair: a stored 20 is cut to 15.
    /// </summary>
    public const int LevelCount = 15;
    public const string FirstRunFlights = "1_0_0_0_0_0_0_0_0_0_";
}
