using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>What every mission needs from the session: the radar list, the side pop-up, the effect sounds.</summary>
internal static class MissionSupport
{
    public static void AddTarget(SceneObject? obj)
    {
        var radar = RadarDisplay._instance;
        if (radar == null) { Log.Warning("Mission: no radar for " + (obj ? obj!.Name : "nothing")); return; }
        if (obj == null) return;
        radar.totalTargets.Add(obj);
        // the radar sorts its targets into near and far on every pass; room for all in both
        radar.targetNear.EnsureCapacity(radar.totalTargets.Count);
        radar.targetFar.EnsureCapacity(radar.totalTargets.Count);
    }

    /// <summary>Room in the radar's lists for <paramref name="more"/> targets still to come, so that adding them in flight grows nothing.</summary>
    public static void ReserveTargets(int more)
    {
        var radar = RadarDisplay._instance;
        if (radar == null) return;
        int n = radar.totalTargets.Count + more;
        radar.totalTargets.EnsureCapacity(n);
        radar.targetNear.EnsureCapacity(n);
        radar.targetFar.EnsureCapacity(n);
    }

    public static void AddTargets(SceneObject?[]? objs)
    {
        if (objs == null) return;
        for (int i = 0; i < objs.Length; i++) AddTarget(objs[i]);
    }

    public static void RemoveTarget(SceneObject? obj)
    {
        var radar = RadarDisplay._instance;
        if (radar == null || obj == null) return;
        int i = IndexOf(radar.totalTargets, obj);
        if (i >= 0) radar.totalTargets.RemoveAt(i);
    }

    public static bool IsTarget(SceneObject obj)
    {
        var radar = RadarDisplay._instance;
        return radar != null && IndexOf(radar.totalTargets, obj) >= 0;
    }

    /// <summary>By reference: a list's own search makes its comparer on first use, in flight.</summary>
    private static int IndexOf(List<SceneObject> list, SceneObject obj)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], obj)) return i;
        return -1;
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

    /// <summary>The display, for showing or hiding one of its mission buttons; none when it is gone.</summary>
    public static UIManager? Display => UIManager._uiManager.Alive();

    public static bool SessionFailed => GameManager._gameState == GameState.gameFailed;

    public static void Win()
    {
        var gm = GameManager._manager;
        if (gm) gm!.OnLevelWIn();
        else Log.Warning("Mission: no session to win");
    }
}
