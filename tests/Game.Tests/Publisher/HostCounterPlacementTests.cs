/*
 * Flies a mission under the demo host and compares the screen rectangle of its call counter with
 * those of the visible textures and of some named controls. The host is both attached to the
 * runner and added as an engine system. Three advertisement calls are made first, because the
 * counter must be active for its place to mean anything.
 */
using SkyMissions.Desktop;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The demo host's corner count of advertisement calls must leave the game's own display readable.</summary>
public class HostCounterPlacementTests
{
    private static Rect Counter => SceneObject.Find(HostCards.CounterName)!.GetBehaviour<RectLayout>()!.ScreenRect;

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap: 0 to 10 and 10 to 20
    /// fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void In_flight_the_count_covers_no_instrument_no_mission_line_and_no_button()
    {
        ProcessState.Reset();
        FinalScene.levelNumber = 1;
        FinalScene.flightNumber = 1;
        StaticVariables.tutoShown = "true";
        using var r = new HeadlessRunner(settings: new MemorySettingsStore());
        var host = new DesktopHost(HostKind.Demo);
        r.UseHost(host);
        r.Engine.AddSystem(host);
        GameScenes.Register(r.Engine);
        r.Load(FinalScene.Name);
        r.RunFrames(2);
        r.RunSeconds(1f);   // the mission panel shows
        HuaWeiADManager.ShowWin();
        HuaWeiADManager.ShowPause();
        HuaWeiADManager.ShowLose();
        r.RunFrames(3);
        Assert.True(SceneObject.Find(HostCards.CounterName) is { ActiveInHierarchy: true });
        var counter = Counter;

        foreach (var t in SceneObject.FindAll<GuiTexture>())
        {
            // Textures that draw nothing (no image, inactive or fully transparent) cannot be
            // hidden by the counter, so they are passed over.
            if (t.texture == null || !t.SceneObject.ActiveInHierarchy || t.color.A == 0f) continue;
            var rect = t.GetScreenRect();
            if (rect.Width >= r.Width * 0.9f) continue;   // a full-screen veil
            Assert.False(Overlap(counter, rect), $"the call count covers '{t.Name}'");
        }
        // These are layout objects and not GuiTextures, so the loop above does not reach them.
        foreach (var name in new[] { "PauseButton", "TimerBack", "LevelInfoOnStart/Box" })
            Assert.False(Overlap(counter, SceneObject.Find(name)!.GetBehaviour<RectLayout>()!.ScreenRect), $"the call count covers '{name}'");
    }
}
