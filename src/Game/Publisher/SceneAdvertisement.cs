using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>One fixed advertisement on every button click and every toggle change of the loaded scenes.</summary>
internal static class SceneAdvertisement
{
    public static void AttachToEveryControl(Action advertisement)
    {
        var buttons = new List<Button>();
        var toggles = new List<Toggle>();
        ShowADManager.CollectControls(buttons, toggles, onlyNew: false);
        for (int i = 0; i < buttons.Count; i++) buttons[i].onClick.AddListener(advertisement);
        Action<bool> onChange = _ => advertisement();
        for (int i = 0; i < toggles.Count; i++) toggles[i].onValueChanged.AddListener(onChange);
    }
}
