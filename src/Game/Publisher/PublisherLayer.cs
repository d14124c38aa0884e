using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Puts the publisher layer into a run: its named resources (the button registry's lists
/// "btnManager" and the test panel's template "QZTestCanvas") and, in the first scene, the
/// objects that then survive every scene load: "QZ_ADManager" (registry and advertisement
/// manager), the reminder panel and, for diagnostics only, the touch probe.
/// </summary>
public static class PublisherLayer
{
    /// <summary>Seconds between health reminders; 0 leaves the timed reminder off.</summary>
    public static int healthReminderSeconds;
    /// <summary>Whether the first scene also gets the touch probe (it shows the test panel at every touch).</summary>
    public static bool diagnostics;

    public static void ResetStatics()
    {
        healthReminderSeconds = 0;
        diagnostics = false;
    }

    public static void Register(Engine engine)
    {
        if (ButtonRegistryFile.Exists) engine.Resources.RegisterFactory(ADList.ResourceName, () => ButtonRegistryFile.Load()!);
        else Log.Info($"{ButtonRegistryFile.File}: no such content file; buttons ask for no advertisement");
        engine.Resources.RegisterFactory(NativeTestManager.TemplateName, QZTestCanvas.CreateTemplate);
    }

    /// <summary>The persistent objects of the first scene; those that exist already are left alone.</summary>
    public static void PlaceFirstSceneObjects()
    {
        if (ShowADManager._instance == null || !ShowADManager._instance)
        {
            var manager = Inactive(ShowADManager.ObjectName);
            manager.AddBehaviour<ShowADManager>().SetUp();
            manager.GetBehaviour<QZADManager>()!.SetUp();
            manager.SetActive(true);
        }
        if (QZ_PausePanelManager.instance == null || !QZ_PausePanelManager.instance) PlaceReminderPanel();
        if (diagnostics && (TouchDetection.instance == null || !TouchDetection.instance))
            new SceneObject(TouchDetection.ObjectName).AddBehaviour<TouchDetection>();
    }

    private static void PlaceReminderPanel()
    {
        var obj = Inactive(QZ_PausePanelManager.ObjectName);
        obj.AddBehaviour<Canvas>();
        obj.AddBehaviour<CanvasScaler>();
        var panel = obj.AddBehaviour<QZ_PausePanelManager>();
        panel.定时提示 = healthReminderSeconds > 0;
        if (healthReminderSeconds > 0) panel.TipDelay = healthReminderSeconds;
        panel.宣传图 = PublisherArt.Posters();
        panel.SetUp();
        // the look of the built panels, as authored over the set-up step's plain widgets
        panel.TipPanel!.GetBehaviour<Image>()!.sprite = MainMenuArt.TileLater(800, 600, new Color(0.97f, 0.98f, 1f, 1f), 28);
        foreach (var button in obj.GetBehavioursInChildren<Button>(includeInactive: true))
            button.SceneObject.GetBehaviour<Image>()!.sprite = MainMenuArt.ButtonFace(225, 75, Palette.MenuGold);
        obj.SetActive(true);
    }

    private static SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }
}
