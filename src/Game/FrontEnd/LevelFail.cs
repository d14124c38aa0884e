using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The fail screen of the game scene: the coin balance and the caption of how the mission was
/// lost (the session hides the caption that does not apply). Its button goes back to the menu.
/// </summary>
public sealed class LevelFail : Behaviour
{
    public SceneObject? timeUp;
    public SceneObject? crashed;
    /// <summary>Set while a fail screen shows and left set afterwards; the menu then opens on the aircraft page.</summary>
    public static bool fromLevelFail;
    public static LevelFail? instance;
    public Text? totalCoinsTxt;

    public static void ResetStatics()
    {
        fromLevelFail = false;
        instance = null;
    }

    public override void Awake()
    {
        instance = this;
        fromLevelFail = false;
    }

    public override void OnEnable()
    {
        fromLevelFail = true;
        if (totalCoinsTxt != null) totalCoinsTxt.text = StaticVariables.totalScore.ToString(CultureInfo.InvariantCulture);
    }

    public void OnRetryClick() => LevelComplete.BackToMenu();
}
