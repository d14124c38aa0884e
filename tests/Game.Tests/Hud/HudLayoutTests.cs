/*
 * Runs the flight scene without a window and checks where the parts of the HUD end up, using
 * screen rectangles and the draw list of the last frame. Each test builds a FlightKit, changes
 * some state, runs at least one frame so that the list shows the change, and then reads it through
 * TutorialDrawn, WidgetRect or Layout. Two systems of coordinates meet here: GetScreenRect counts
 * y upward from the bottom of the screen, while the Bounds in the draw list count it downward from
 * the top. The tutorial is reached through the static game manager, so a kit must exist before
 * Tuto is used.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Where the display's parts sit, and what shows over what, on the player's screen.</summary>
public class HudLayoutTests
{
    private static TutorialManager Tuto => GameManager._manager!._tutoManager!;

    private static FlightKit FirstFlight(int width = 1280, int height = 800)
    {
        var k = new FlightKit(tutoShown: "false", width: width, height: height);
        // Written again once the kit is built, so the frames that follow read "false" whatever was
        // stored during start-up.
        Settings.SetString(SaveKeys.TutorialShown, "false");
        return k;
    }

    /// <summary>Everything of the tutorial drawn this frame (overlay pictures and widgets).</summary>
    private static int TutorialDrawn(FlightKit k)
    {
        // The finger's parent stands for the whole tutorial: whatever hangs below it is counted,
        // so a new tutorial part has to be placed there to be covered by these tests.
        var root = Tuto.finger!.Transform.Parent!;
        int n = 0;
        var list = k.R.UiDrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var src = list[i].Source;
            if (src != null && src.Transform.IsChildOf(root)) n++;
        }
        return n;
    }

    [Fact]
    public void The_current_mission_pointer_points_at_the_mission_line()
    {
        using var k = FirstFlight();
        k.R.RunSeconds(1f);
        // One frame after each press lets the step change before the next press; the text compared
        // below proves that four presses reached the intended step.
        for (int i = 0; i < 4; i++) { Assert.True(FlightKit.Press("TutoOk")); k.R.RunFrame(); }
        Assert.Equal("当前任务", Tuto.tutoText!.text);

        var pointer = Tuto.objectiveTuto!.GetBehaviour<GuiTexture>()!.GetScreenRect();
        var line = SceneObject.Find("SidePopUp")!.GetBehaviour<GuiTexture>()!.GetScreenRect();
        // Y is the lower edge here, so adding half the height gives the pointer's middle, which
        // has to fall within the height of the mission line.
        float midY = pointer.Y + pointer.Height / 2f;
        Assert.InRange(midY, line.Y, line.Y + line.Height);
        // The pointer starts at the line's right end or at most a tenth of the screen further on,
        // which is 128 pixels at a width of 1280.
        Assert.InRange(pointer.X, line.X + line.Width, line.X + line.Width + 0.1f * k.R.Width);
    }

    [Fact]
    public void The_tutorial_hides_behind_the_pause_panel_and_the_fail_screen()
    {
        using var k = FirstFlight();
        k.R.RunSeconds(1f);
        for (int i = 0; i < TutorialManager.LastFrozenStep; i++) { Assert.True(FlightKit.Press("TutoOk")); k.R.RunFrame(); }
        k.R.RunFrame();
        Assert.True(Tuto.finger!.ActiveInHierarchy, "no finger over the throttle");
        Assert.True(TutorialDrawn(k) > 0);

        k.R.ClickWidget("PauseButton");
        k.R.RunFrame();
        Assert.True(k.Ui.levelPause!.ActiveSelf);
        // Counting draws is stricter than checking the finger alone: a single tutorial picture
        // left over the pause panel fails the test.
        Assert.Equal(0, TutorialDrawn(k));

        k.R.ClickWidget("ResumeButton");
        k.R.RunFrame();
        Assert.True(Tuto.finger.ActiveInHierarchy, "the finger did not come back after the pause");

        // the phone and the turn hint, then a crash: the fail screen stands alone
        Tuto.finger.SetActive(false);
        Tuto.NextTuto();
        k.R.RunFrame();
        Assert.True(Tuto.TutoText1!.ActiveInHierarchy && Tuto.mobileModel!.ActiveInHierarchy);
        k.Session.OnLevelFail();
        k.R.RunFrame();
        Assert.True(k.Ui.levelFail!.ActiveSelf);
        // ActiveInHierarchy also turns false when only a parent is switched off, so it does not
        // matter at which level the tutorial gets hidden.
        Assert.False(Tuto.TutoText1.ActiveInHierarchy);
        Assert.False(Tuto.mobileModel.ActiveInHierarchy);
        Assert.Equal(0, TutorialDrawn(k));
    }

    [Fact]
    public void Hints_timer_and_panels_leave_the_centre_line_clear()
    {
        using var k = FirstFlight();
        k.R.RunSeconds(1f);
        // the ring straight ahead shows above the aircraft, on the centre line of the upper half
        var ahead = new Rect(k.R.Width / 2f - 100f, k.R.Height * 0.15f, 200f, k.R.Height * 0.45f);   // GUI space, y down
        // At 1280 x 800 the area to keep clear runs from x 540 to 740 and from y 120 to 480.
        foreach (var name in new[] { "TutoBG", "TutoOk", "TimerBack" })
        {
            var r = WidgetRect(k, name);
            Assert.False(Overlap(r, ahead), $"{name} at {r} covers the view ahead");
        }
        // the mission panel leaves the mission line readable
        k.Session.levelInfoOnStart!.SetActive(true);
        k.R.RunFrame();
        // Searched below the mission panel because the name is not unique: the pause panel's
        // buttons sit in a "Box" as well.
        var box = WidgetRect(k, "Box", under: k.Session.levelInfoOnStart);
        var line = SceneObject.Find("SidePopUp")!.GetBehaviour<GuiTexture>()!.GetScreenRect();
        // Turns the y-up rectangle into GUI space: on a screen 800 high, a line with Y 700 and
        // height 40 gets its top at 800 - 700 - 40 = 60.
        var lineGui = new Rect(line.X, k.R.Height - line.Y - line.Height, line.Width, line.Height);
        Assert.False(Overlap(box, lineGui), $"the mission panel {box} covers the mission line {lineGui}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Throws when the widget is not drawn; otherwise a missing widget would pass every "does not
    /// cover" check.
    /// </summary>
    private static Rect WidgetRect(FlightKit k, string name, SceneObject? under = null)
    {
        var o = under != null ? under.Transform.Find(name)!.SceneObject : SceneObject.Find(name)!;
        var list = k.R.UiDrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Source == o) return list[i].Bounds;
        throw new Xunit.Sdk.XunitException(name + " is not drawn");
    }

    /// <summary>Where every overlay picture and text and every widget is drawn, by object name.</summary>
    private static Dictionary<string, (Rect rect, int font)> Layout(FlightKit k)
    {
        var all = new Dictionary<string, (Rect, int)>();
        var list = k.R.UiDrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Source == null || c.Layer == UiLayer.Gui) continue;
            // Gives keys such as "Widget:Box/ResumeButton"; the parent's name keeps apart equally
            // named children of different parents, and is left empty for an object without one.
            string key = c.Layer + ":" + c.Source.Transform.Parent?.SceneObject.Name + "/" + c.Source.Name;
            // When two entries share a key, the first one drawn is kept.
            all.TryAdd(key, (c.Bounds, c.FontSize));
        }
        return all;
    }

    private static Dictionary<string, (Rect rect, int font)> PausedLayout(FlightKit k)
    {
        k.PressInfoOk();
        k.R.RunFrames(2);
        var flying = Layout(k);
        k.Session.OnLevelPause();
        k.R.RunFrame();
        // Pausing only adds names: whatever was already drawn in flight keeps the rectangle it had
        // before the pause.
        foreach (var (name, v) in Layout(k)) flying.TryAdd(name, v);
        return flying;
    }

    [Fact]
    public void After_a_resize_the_overlay_is_laid_out_as_if_the_game_had_started_at_the_new_size()
    {
        Dictionary<string, (Rect rect, int font)> fresh;
        // This kit is disposed before the next one starts, and only its measured rectangles live
        // on.
        using (var big = new FlightKit(width: 1920, height: 1080)) fresh = PausedLayout(big);

        using var k = new FlightKit(width: 1280, height: 800);
        // The game first lays itself out at 1280 x 800, so the new size arrives as a real resize
        // and not as a start-up size.
        k.R.RunSeconds(0.5f);
        k.R.Engine.Screen.Width = 1920;
        k.R.Engine.Screen.Height = 1080;
        k.R.RunFrames(2);
        var resized = PausedLayout(k);

        // One name each from the flight overlay, the canvas and the pause panel, so an empty or
        // half-collected layout cannot pass.
        Assert.Contains("Overlay:PlayArea/brake", resized.Keys);
        Assert.Contains("Widget:HudCanvas/TimerBack", resized.Keys);
        Assert.Contains("Widget:Box/ResumeButton", resized.Keys);
        foreach (var (name, want) in fresh)
        {
            if (name.Contains("HeightGlow") || name.Contains("Flight") || name.Contains("Distance") || name.Contains("Throttle")) continue;   // these move with the flight
            Assert.True(resized.TryGetValue(name, out var got), $"{name} is not drawn after the resize");
            Assert.True(MathF.Abs(got.rect.X - want.rect.X) < 1f && MathF.Abs(got.rect.Y - want.rect.Y) < 1f
                && MathF.Abs(got.rect.Width - want.rect.Width) < 1f && MathF.Abs(got.rect.Height - want.rect.Height) < 1f,
                $"{name}: {got.rect} after the resize, {want.rect} when started at 1920 x 1080");
            Assert.Equal(want.font, got.font);
        }
        // the height bar's full height follows the new screen too
        Assert.Equal(1080f * HudArt.HeightBarHeight / 800f, k.Ui.startglowHeight, 1);
    }
}
