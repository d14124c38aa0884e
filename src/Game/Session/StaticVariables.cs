namespace SkyMissions.Game;

/// <summary>
/// Process-wide state that outlives every scene. Never saved as a whole: each writer stores its
/// own settings key at the moment of the change. Starts zeroed with the process.
/// </summary>
public static class StaticVariables
{
    public static bool forMobile;
    public static bool soundOff;
    public static bool slidercanMove;
    public static bool sidePopUpunlockLevelsShowing;
    public static int selectedFlight;
    public static int selectedLevel;
    public static int totalScore;
    public static int totalStars;
    public static float sliderVal;
    public static float extraForce;
    public static string? unlockedFlights;
    public static string? tutoShown;
    public static string? ratePopUpAlreadyShown;
    public static string? shareAlreadyDone;
    public static int unlockedLevels;
    public static int currentLevelScore;
    public static int buy1Cost, buy2Cost, buy3Cost, buy4Cost;
    public static int totalcollectedStarsIngame;
    public static string[]? buyCosts;

    /// <summary>Back to the state of a fresh process (tests start from here).</summary>
    public static void Reset()
    {
        forMobile = soundOff = slidercanMove = sidePopUpunlockLevelsShowing = false;
        selectedFlight = selectedLevel = totalScore = totalStars = 0;
        sliderVal = extraForce = 0f;
        unlockedFlights = tutoShown = ratePopUpAlreadyShown = shareAlreadyDone = null;
        unlockedLevels = currentLevelScore = 0;
        buy1Cost = buy2Cost = buy3Cost = buy4Cost = 0;
        totalcollectedStarsIngame = 0;
        buyCosts = null;
    }
}
