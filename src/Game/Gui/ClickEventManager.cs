/*
 * Routes the name of a clicked overlay button to the page, setting or scene change it stands for.
 * GUIClickEvent calls CheckGUIClick on release; names containing "Level" are handled first, fixed
 * names go through the switch, and what is left is tried as an aircraft board. Pages are reached
 * through their static instances, and an absent one costs a log warning. Drop is an instance
 * method that goes straight to the game session.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Gives meaning to a click on a screen-overlay button: the button's object name decides what
/// happens. Level buttons are named with a two-digit level number at indexes 5 and 6 ("Level07").
/// </summary>
public sealed class ClickEventManager : Behaviour
{
    /// <summary>The sound toggle on "AudioEffect" that the "sound" button flips.</summary>
    public static SoundTextureChanger? _sounds;

    public static void ResetStatics() => _sounds = null;

    public override void Start() => _sounds = SceneObject.Find("AudioEffect")?.GetBehaviour<SoundTextureChanger>();

    public static void CheckGUIClick(string? clickedGUI)
    {
        // GUIClickEvent passes null when the release did not land on the pressed button, so there
        // is nothing to do.
        if (clickedGUI == null) return;
        Log.Info(clickedGUI);

        // This test runs before the switch and returns on every path, so a new fixed name
        // containing "Level" would never reach its case.
        if (clickedGUI.Contains("Level"))
        {
            // The length check comes first because AsSpan(5, 2) throws on a shorter name.
            // "Level07" gives "07" and level 7; NumberStyles.None takes digits only, so "Level+7"
            // is refused.
            if (clickedGUI.Length < 7 || !int.TryParse(clickedGUI.AsSpan(5, 2), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out int level))
            {
                Log.Warning($"level button '{clickedGUI}' has no two-digit level number at its sixth and seventh characters");
                return;
            }
            if (LevelSelctions._instance) LevelSelctions._instance!.OnLevelSelect(level);
            else Missing("OnLevelSelect", nameof(LevelSelctions));
            return;
        }

        switch (clickedGUI)
        {
            case "brake":
                if (UIManager._uiManager) UIManager._uiManager!.ChangeBrakeTexture();
                else Log.Warning("brake: no heads-up display in this scene");
                break;
            case "landing gear":
                if (UIManager._uiManager) UIManager._uiManager!.ChangeLandingGearTexture();
                else Log.Warning("landing gear: no heads-up display in this scene");
                break;
            case "setting":
                if (MenuManager._instance) MenuManager._instance!.OnSettingsClick();
                else Missing("OnSettingsClick", nameof(MenuManager));
                break;
            case "MenuBack":
                if (MenuManager._instance) MenuManager._instance!.BackButtonClick();
                else Missing("BackButtonClick", nameof(MenuManager));
                break;
            case "sound":
                if (_sounds) _sounds!.ChangeTexture();
                else Log.Warning("sound: no sound toggle on AudioEffect in this scene");
                break;
            case "menu start":
                LoadThroughLoading("FlightSelection");
                break;
            case "Play":
                Settings.SetInt(SaveKeys.LastSelectedFlight, StaticVariables.selectedFlight);
                LoadThroughLoading("LevelSelction");
                break;
            case "Accept":
                // AfterClick makes GUIClickEvent hold back new dispatches for a second, so a
                // repeat tap released in that time does nothing.
                GUIClickEvent._events.Alive()?.AfterClick();
                if (LevelSelctions._instance) LevelSelctions._instance!.SetLevelValues();
                else Missing("SetLevelValues", nameof(LevelSelctions));
                break;
            case "retry":
                // The time scale is global, so a game frozen by a pause is set running before its
                // scene loads again.
                Time.timeScale = 1f;
                SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
                break;
            case "TutoOk":
                NextTutorial();
                break;
            case "ShareNow":
                StaticVariables.shareAlreadyDone = Settings.GetString(SaveKeys.ShareAlreadyDone);
                break;
            case "ExitYes":
                Application.Quit();
                break;
            default:
                // A name that is neither a case nor a valid board, such as "Board11", is ignored
                // after the log line above.
                if (!TryBoard(clickedGUI, out int flight)) break;
                if (FlightSelection._instance) FlightSelection._instance!.SetFlight(flight);
                else Missing("SetFlight", nameof(FlightSelection));
                break;
        }
    }

    /// <summary>"Board1" … "Board10": the number after "Board" is the aircraft.</summary>
    internal static bool TryBoard(string name, out int flight)
    {
        flight = 0;
        if (!name.StartsWith("Board", StringComparison.Ordinal) || name.Length < 6 || name.Length > 7) return false;
        if (!int.TryParse(name.AsSpan(5), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out flight)) return false;
        // "Board10" passes as 10, while "Board07" fails on its leading zero and "Board11" on the
        // range. The number is already parsed here, so it is cleared to keep 0 as the result of
        // every refusal.
        if (name[5] == '0' || flight < 1 || flight > 10) { flight = 0; return false; }
        return true;
    }

    /// <summary>A page the button drives is not in this scene: a warning, not a fault.</summary>
    private static void Missing(string step, string page) => Log.Warning($"{step}: no {page} in this scene");

    private static void NextTutorial()
    {
        var gm = GameManager._manager;
        if (!gm) { Log.Warning("TutoOk: no game session in this scene"); return; }
        if (gm!._tutoManager) gm._tutoManager!.NextTuto();
        else Log.Warning("TutoOk: the session has no tutorial manager");
    }

    private static void LoadThroughLoading(string target)
    {
        // The name must be set before the load, so that it is in place when the Loading scene
        // runs.
        Loading.levelname = target;
        SceneManager.LoadScene("Loading");
    }

    /// <summary>Bound to the in-game drop button: the box-drop mission's drop.</summary>
    public void Drop()
    {
        if (GameManager._manager) GameManager._manager!.Drop();
        else Log.Warning("Drop: no game session in this scene");
    }
}
