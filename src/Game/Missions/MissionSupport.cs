using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>What every mission needs from the session: the radar list, the side pop-up, the effect sounds.</summary>
internal static class MissionSupport
{
    public static void AddTarget(SceneObject? obj)
    {
        var radar = RadarDisplay._instance;
        if (radar == null) { Log.Warning("Mission: no radar for " + (obj ? obj!.Name : "nothing")); return; }
        if (obj != null) radar.totalTargets.Add(obj);
    }

    public static void AddTargets(SceneObject?[]? objs)
    {
        if (objs == null) return;
        for (int i = 0; i < objs.Length; i++) AddTarget(objs[i]);
    }

    public static void RemoveTarget(SceneObject? obj)
    {
        var radar = RadarDisplay._instance;
        if (radar != null && obj != null) radar.totalTargets.Remove(obj);
    }

    public static bool IsTarget(SceneObject obj)
    {
        var radar = RadarDisplay._instance;
        return radar != null && radar.totalTargets.Contains(obj);
    }

    public static void PopUp(string text, bool stay)
    {
        var ui = UIManager._uiManager;
        if (ui) ui!.ShowPopUp(text, stay);
        else Log.Warning("Mission: no display for the pop-up \"" + text + "\"");
    }

    public static void Effect(Func<SoundsManager, AudioClip?> pick)
    {
        var sound = SoundsManager._soundManager;
        sound.Alive()?.PlaySound2(pick(sound!));
    }

    public static void Show(SceneObject? obj, bool on)
    {
        obj.Alive()?.SetActive(on);
    }

    /// <summary>Shows or hides one of the display's mission buttons.</summary>
    public static void ShowButton(Func<UIManager, SceneObject?> pick, bool on)
    {
        var ui = UIManager._uiManager;
        if (ui) Show(pick(ui!), on);
    }

    public static bool SessionFailed => GameManager._gameState == GameState.gameFailed;

    public static void Win()
    {
        var gm = GameManager._manager;
        if (gm) gm!.OnLevelWIn();
        else Log.Warning("Mission: no session to win");
    }
}
