/*
 * Gives the menu tests a common starting point and reads back what the menu shows. Boot loads the
 * scene and hands over the runner; the other helpers then look at the PageHandler and objects
 * which that scene created, so they work only after a load.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Starts the main-menu scene headlessly from a fresh process state.</summary>
internal static class MenuTestKit
{
    public static void ResetStatics() => ProcessState.Reset();

    /// <summary>
    /// The caller must dispose the runner. Pass a store to inspect or change saved values; null
    /// gives a new, empty one.
    /// </summary>
    public static HeadlessRunner Boot(ISettingsStore? store = null, bool afterMission = false)
    {
        ResetStatics();
        // Must follow the reset, which would undo it, and precede the load, since the flag decides
        // the opening page.
        LevelComplete.fromLevelComplete = afterMission;
        var r = new HeadlessRunner(settings: store ?? new MemorySettingsStore());
        GameScenes.Register(r.Engine);
        r.Load(MainMenuScene.Name);
        r.RunFrames(2);
        return r;
    }

    /// <summary>
    /// Reads the static each time, so after another scene load it gives the current controller.
    /// </summary>
    public static PageHandler Pages => PageHandler._instance!;

    public static bool Showing(SceneObject? page) => page != null && page.ActiveInHierarchy;

    /// <summary>The names of the main pages that are showing, in the controller's order.</summary>
    public static string ShownPages()
    {
        var p = Pages;
        var shown = new List<string>();
        if (Showing(p.menuPage)) shown.Add("menu");
        if (Showing(p.upgradePage)) shown.Add("upgrade");
        if (Showing(p.levelSelectionPage)) shown.Add("levels");
        if (Showing(p.storePage)) shown.Add("store");
        if (Showing(p.settingsPages)) shown.Add("settings");
        // Overlapping pages give "menu,store" and none gives an empty string, so comparing with
        // one name also proves that the others are hidden.
        return string.Join(",", shown);
    }

    public static string TextOf(string objectName) => SceneObject.Find(objectName)!.GetBehaviour<Text>()!.text;
}
