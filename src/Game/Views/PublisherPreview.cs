using System.Collections.Immutable;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Views of the publisher layer over the main menu, for looking at them in the window:
/// "MainMenu@reward-break" (the gift's video asked for), "MainMenu@tip" (the health reminder),
/// "MainMenu@pause-panel" (the reminder confirmed) and "MainMenu@test-panel".
/// </summary>
public static class PublisherPreview
{
    public static readonly ImmutableArray<string> Views = ["reward-break", "tip", "pause-panel", "test-panel"];

    public static void Register(Engine engine) => MenuViewOpener.Register<Opener>(engine, Views);

    private sealed class Opener : MenuViewOpener
    {
        public override void Start() => Invoke(nameof(Open), 0.2f);

        public void Open()
        {
            var panel = QZ_PausePanelManager.instance;
            switch (view)
            {
                case "reward-break":
                    PageHandler._instance?.GiftClick();
                    PageHandler._instance?.WatchClick();
                    break;
                case "tip":
                    panel?.ShowTip();
                    break;
                case "pause-panel":
                    panel?.ShowTip();
                    panel?.TipPanel?.GetBehaviourInChildren<Button>()?.Press();
                    break;
                case "test-panel":
                    NativeTestManager.ShowTestNative("1你点击到了这些按钮：\nGiftButton;\nMenuCoins;\n");
                    break;
            }
        }
    }
}
