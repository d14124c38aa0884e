using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The overlay menu opened on its settings page ("OverlayMenu@settings"), for looking at the page
/// in the window without clicking (desktop "--scene" option). Not part of the build order.
/// </summary>
public static class OverlayMenuPreview
{
    public const string SettingsView = OverlayMenuScene.Name + "@settings";

    public static void Register(Engine engine) => engine.Scenes.Register(SettingsView, -1, () =>
    {
        OverlayMenuScene.Build();
        new SceneObject("Preview").AddBehaviour<SettingsOpener>();
    });

    private sealed class SettingsOpener : Behaviour
    {
        // after the main page has come in, as a player's click would be
        public override void Start() => Invoke(nameof(Open), 1.5f);

        public void Open() => MenuManager._instance?.OnSettingsClick();
    }
}
