/*
 * Drives the game through a headless runner with simulated keys and clicks, then checks what a
 * player would see or have saved. Menu tests start from MenuTestKit.Boot and flight tests from a
 * FlightKit, which exposes its runner as R. Checks read the keyboard focus, the active scene
 * objects and the UI draw list, which holds the last frame, so a frame has to run after a direct
 * call before its picture can be checked. Much of the state sits in statics such as PitchChoice,
 * Time and SceneObject, so each runner is disposed before the next one starts.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The game at a desktop keyboard: the pitch choice, Escape, and Tab, arrows and Enter on the pages.</summary>
public class DesktopKeysTests
{
    /// <summary>
    /// False both when no object has the name and when the object or one of its parents is
    /// inactive.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private static KeyboardFocus Focus(HeadlessRunner r) => r.Engine.Widgets.Keyboard;

    /// <summary>
    /// Null means that no widget has the focus; the tests use that as an expected result, not as an
    /// error.
    /// </summary>
    private static string? Focused(HeadlessRunner r) => Focus(r).Focused?.SceneObject.Name;

    /// <summary>The focus frame's four edges, drawn this frame.</summary>
    private static int FrameEdges(HeadlessRunner r)
    {
        // Counts draw commands by texture name, so 4 means one complete frame around one widget
        // and 0 means no frame at all.
        int n = 0;
        var list = r.UiDrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Texture?.Name == "focus-frame") n++;
        return n;
    }

    /// <summary>
    /// Only builds a path and creates nothing on disk. The new GUID keeps runs from reading each
    /// other's saved settings.
    /// </summary>
    private static string TempDir(string what) => Path.Combine(Path.GetTempPath(), "skymissions-" + what + "-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_invert_pitch_choice_is_saved_on_the_settings_page_and_survives_a_restart()
    {
        string dir = TempDir("pitch");
        try
        {
            // The directory is what links the runs in this test: each one gets its own store
            // object over the same path.
            using (var first = MenuTestKit.Boot(new FileSettingsStore(dir)))
            {
                MenuTestKit.Pages.Open_Settings();
                first.RunFrames(2);
                Assert.False(PitchChoice.Inverted);
                first.ClickWidget("InvertPitchOn");
                Assert.True(PitchChoice.Inverted);
            }
            // Read through a new store once the first run is disposed, so a value held only in the
            // first store's memory would not pass.
            Assert.Equal(1, new FileSettingsStore(dir).GetInt(SaveKeys.InvertPitch));

            using (var second = MenuTestKit.Boot(new FileSettingsStore(dir)))
            {
                Assert.True(PitchChoice.Inverted);
                MenuTestKit.Pages.Open_Settings();
                second.RunFrames(2);
                var sw = SceneObject.FindFirst<PitchSwitch>()!;
                // Compares the two faces' opacity only by order: the chosen one has to be the more
                // opaque, whatever the exact alphas are.
                Assert.True(sw.invertedFace!.color.A > sw.normalFace!.color.A, "the page does not show the saved choice");
            }

            // the flight after the restart: ↑ lifts the nose, where by default it lowers it
            float inverted, normal;
            // The first kit reads the saved choice. The second gets no store from this test and
            // gives the default to compare with.
            using (var k = new FlightKit(store: new FileSettingsStore(dir))) inverted = NoseTurnWithUp(k);
            using (var k = new FlightKit()) normal = NoseTurnWithUp(k);
            // The 2° margin keeps a small drift from passing as a response to the key: a nose
            // going from 5° to 1° gives -4 and passes, one going to 4° gives -1 and fails.
            Assert.True(normal < -2f, $"by default ↑ does not push the nose down: {normal}°");
            Assert.True(inverted > 2f, $"with the choice inverted ↑ does not lift the nose: {inverted}°");
        }
        finally
        {
            // The directory may not exist if the test failed early; deleting it unchecked would
            // then throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>Takes off, then holds ↑ for a second: how far the nose turned up (degrees, negative down).</summary>
    private static float NoseTurnWithUp(FlightKit k)
    {
        k.TakeOff();
        // Measuring starts only in the flying state, and the pitch reached by then is subtracted
        // below, so the climb from take-off does not count as a turn.
        Assert.True(k.R.RunUntil(() => GameManager._flightState == FlightState.flying, 20f), "the aircraft is not flying");
        float before = Nose(k);
        k.R.Hold(Key.Up);
        k.R.RunSeconds(1f);
        k.R.Release(Key.Up);
        return Nose(k) - before;
    }

    /// <summary>
    /// The height part of the unit forward vector is the sine of the pitch, so 0.5 gives 30°.
    /// Rounding can push it just past 1, where Asin would return NaN, hence the clamp.
    /// </summary>
    private static float Nose(FlightKit k) => MathF.Asin(Math.Clamp(k.Aircraft.Transform.Forward.Y, -1f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void The_pause_panel_legend_follows_the_pitch_choice()
    {
        using var k = new FlightKit();
        k.PressInfoOk();
        k.Session.OnLevelPause();
        k.R.RunFrame();
        var legend = SceneObject.Find("Controls")!.GetBehaviour<Text>()!.text;
        Assert.Equal(Texts.Get(KeyLegend.Key(full: true, inverted: false)), legend);
        Assert.Contains("↑ / W : 俯冲", legend);
        // Closes the pause panel, so the changed choice is checked on a newly opened panel and not
        // on one that stays open.
        k.Session.OnLevelFailClose();
        PitchChoice.Inverted = true;
        k.Session.OnLevelPause();
        k.R.RunFrame();
        Assert.Contains("↑ / W : 爬升", SceneObject.Find("Controls")!.GetBehaviour<Text>()!.text);
    }

    /// <summary>The legend under a tutorial object, when it is drawn this frame: its text, else null.</summary>
    private static string? DrawnLegend(HeadlessRunner r, SceneObject holder)
    {
        // Being active is not enough: the text must also be the source of a command in the last
        // frame's draw list, or the result is null.
        var legend = holder.GetBehaviourInChildren<KeyLegend>(true);
        var text = legend?.legendText;
        if (text == null || !text.SceneObject.ActiveInHierarchy) return null;
        var list = r.UiDrawList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Source == text.SceneObject) return text.text;
        return null;
    }

    [Theory]
    [InlineData("zh", "Page Up / Page Down 或鼠标拖动 : 油门")]
    [InlineData("en", "Page Up / Page Down or drag with the mouse : throttle")]
    public void The_tutorials_throttle_step_shows_the_throttle_keys_until_the_throttle_moves(string language, string expected)
    {
        using var k = new FlightKit(tutoShown: "false");
        Texts.SetLanguage(language == "en" ? GameLanguage.English : GameLanguage.Chinese);
        Settings.SetString(SaveKeys.TutorialShown, "false");
        var tuto = k.Session._tutoManager!;
        k.R.RunSeconds(1f);
        // Each OK is followed by a frame so that the next step is up before the next press.
        for (int i = 0; i < TutorialManager.LastFrozenStep; i++) { Assert.True(FlightKit.Press("TutoOk")); k.R.RunFrame(); }
        k.R.RunFrame();
        Assert.True(tuto.finger!.ActiveInHierarchy, "no finger over the throttle");
        Assert.Equal(expected, DrawnLegend(k.R, tuto.throttleLegend!));

        // the player pushes the throttle with Page Up: the finger and its legend go, the turn hint comes with its own legend
        k.R.Hold(Key.PageUp);
        Assert.True(k.R.RunUntil(() => !tuto.finger.ActiveSelf, 5f), "the finger stays after the throttle moved");
        k.R.Release(Key.PageUp);
        k.R.RunFrame();
        Assert.Null(DrawnLegend(k.R, tuto.throttleLegend!));
        Assert.Equal(Texts.Get(KeyLegend.SteerKey), DrawnLegend(k.R, tuto.TutoText1!));
    }

    [Theory]
    [InlineData("zh", "拉低油门，慢慢降落到着陆区", "Page Up / Page Down 或鼠标拖动 : 油门")]
    [InlineData("en", "Pull the throttle down and land slowly in the landing zone", "Page Up / Page Down or drag with the mouse : throttle")]
    public void The_landing_hint_has_the_throttle_keys_beside_it(string language, string hint, string expected)
    {
        using var k = new FlightKit(level: 2);
        Texts.SetLanguage(language == "en" ? GameLanguage.English : GameLanguage.Chinese);
        k.PressInfoOk();
        var tuto = k.Session._tutoManager!;
        Assert.True(k.R.RunUntil(() => tuto.seconfLevelTutoText!.ActiveInHierarchy, 6f), "no landing hint");
        // The wait ends as soon as the hint is active; one more frame makes sure it is in the draw
        // list too.
        k.R.RunFrame();
        var hintText = tuto.seconfLevelTutoText!.Transform.Find("Text")!.SceneObject.GetBehaviour<Text>()!.text;
        Assert.Equal(hint, hintText);
        Assert.Equal(expected, DrawnLegend(k.R, tuto.seconfLevelTutoText));
        // it goes with the hint
        Assert.True(k.R.RunUntil(() => !tuto.seconfLevelTutoText.ActiveInHierarchy, 8f), "the landing hint stays");
        Assert.Null(DrawnLegend(k.R, tuto.seconfLevelTutoText));
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_flight_and_the_pause_panel_works_from_the_keyboard()
    {
        using var k = new FlightKit();
        k.TakeOff();
        var r = k.R;

        // steering with the arrows moves no focus while the aircraft flies
        r.Hold(Key.Left);
        r.RunFrames(5);
        r.Release(Key.Left);
        // Tab is tried as well as the arrows, since it is the key that gives a panel its first
        // focus further down.
        r.Tap(Key.Tab);
        Assert.Null(Focused(r));
        Assert.Equal(0, FrameEdges(r));

        r.Tap(Key.Escape);
        Assert.True(k.Ui.levelPause!.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        r.Tap(Key.Escape);
        Assert.False(k.Ui.levelPause.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);

        // paused again: Tab finds the panel's first button, the arrows move along the row, Enter presses
        r.Tap(Key.Escape);
        r.Tap(Key.Tab);
        Assert.Equal("ResumeButton", Focused(r));
        Assert.Equal(4, FrameEdges(r));
        r.Tap(Key.Right);
        Assert.Equal("RetryButton", Focused(r));
        r.Tap(Key.Left);
        Assert.Equal("ResumeButton", Focused(r));
        r.Tap(Key.Enter);
        Assert.False(k.Ui.levelPause.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        // Closing the panel must drop the focus, or a later Enter could still press a button that
        // is hidden.
        Assert.Null(Focused(r));
    }

    [Fact]
    public void Escape_over_the_mission_panel_or_a_result_screen_opens_no_pause_panel()
    {
        using var k = new FlightKit();
        var r = k.R;
        r.RunSeconds(1f);
        Assert.True(k.Session.levelInfoOnStart!.ActiveSelf);
        r.Tap(Key.Escape);
        Assert.False(k.Ui.levelPause!.ActiveSelf);
        Assert.True(k.Session.levelInfoOnStart.ActiveSelf);
        // the keyboard reaches the panel's OK
        r.Tap(Key.Tab);
        Assert.Equal("OkButton", Focused(r));
        r.Tap(Key.Enter);
        Assert.False(k.Session.levelInfoOnStart.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);

        // The result screen is opened by a direct call, so a frame runs before Escape is tapped.
        k.Session.OnLevelFail();
        r.RunFrame();
        r.Tap(Key.Escape);
        Assert.False(k.Ui.levelPause.ActiveSelf);
        Assert.True(k.Ui.levelFail!.ActiveSelf);
    }

    [Fact]
    public void Over_an_open_dialog_escape_shows_the_exit_question_on_top_and_nothing_behind_takes_clicks()
    {
        using var r = MenuTestKit.Boot();
        MenuTestKit.Pages.Open_Settings();
        r.RunFrames(2);
        RatePage.instance!.Open();
        r.RunSeconds(0.6f);
        // Taken while the star is uncovered, so both later clicks land on the same screen point.
        var star = r.WidgetCenter("Star2");

        r.Tap(Key.Escape);
        r.RunSeconds(1.2f);
        Assert.True(Shown("ExitInNoNet"));

        // drawn after (over) everything of the pages and the rate dialog
        var list = r.UiDrawList;
        // A later index is painted on top. Taking the lowest index of the exit question and the
        // highest of all other widgets catches any overlap in order: exit parts at 40 to 46 with a
        // page widget at 43 compare 40 > 43 and fail.
        int lastOther = -1, firstExit = int.MaxValue;
        var exitRoot = ExitPopUp.instance!.ExitInNoNet!.Transform;
        for (int i = 0; i < list.Count; i++)
        {
            var src = list[i].Source;
            if (src == null || list[i].Layer != UiLayer.Widget) continue;
            if (src.Transform.IsChildOf(exitRoot)) firstExit = Math.Min(firstExit, i);
            else lastOther = i;
        }
        Assert.True(firstExit > lastOther, $"the exit question is drawn at {firstExit}, under something drawn at {lastOther}");

        // a click on the rate dialog's star behind it does nothing; the keys reach only its two buttons
        r.Click(star);
        r.RunFrame();
        // A filled star, the rate button or the thank-you button would each show that the click
        // got through.
        Assert.False(SceneObject.Find("FillStar2") is { ActiveInHierarchy: true } || RatePage.instance.RateBtn!.ActiveSelf || RatePage.instance.ThankYouBtn!.ActiveSelf,
            "the star behind the exit question took the click");
        r.Tap(Key.Tab);
        Assert.Equal("ExitYes", Focused(r));
        r.Tap(Key.Tab);
        Assert.Equal("ExitNo", Focused(r));
        // The third Tab comes back to the first button, which shows that the cycle holds just
        // these two.
        r.Tap(Key.Tab);
        Assert.Equal("ExitYes", Focused(r));
        r.Tap(Key.Right);
        Assert.Equal("ExitNo", Focused(r));
        r.Tap(Key.Enter);
        Assert.False(Shown("ExitInNoNet"));
        Assert.False(r.Engine.Application.QuitRequested);

        // the dialog is back and takes the click now
        r.Click(star);
        // The same point now gets an answer, which proves that the earlier click was blocked and
        // had not simply missed the star.
        r.RunFrame();
        Assert.True(RatePage.instance.ThankYouBtn!.ActiveSelf, "the rate dialog does not answer after the exit question closed");
    }

    [Fact]
    public void Tab_and_enter_work_the_menu_pages()
    {
        using var r = MenuTestKit.Boot();
        r.RunSeconds(1f);
        Assert.Null(Focused(r));
        string? start = null;
        // The limit of 12 lets a button that Tab can't reach fail at the check below instead of
        // looping forever.
        for (int i = 0; i < 12 && Focused(r) != "SettingsButton"; i++)
        {
            r.Tap(Key.Tab);
            start ??= Focused(r);
        }
        Assert.Equal("SettingsButton", Focused(r));
        Assert.Equal(4, FrameEdges(r));
        r.Tap(Key.Enter);
        r.RunSeconds(1f);
        Assert.Equal("settings", MenuTestKit.ShownPages());

        // the focus left with the page; on the settings page the keys reach its own buttons only
        var seen = new HashSet<string>();
        // Twelve taps may go round the page more than once; the set keeps each name once, and taps
        // that leave no focus are skipped.
        for (int i = 0; i < 12; i++)
        {
            r.Tap(Key.Tab);
            if (Focused(r) is { } f) seen.Add(f);
        }
        Assert.Contains("InvertPitchOn", seen);
        Assert.Contains("SoundButton", seen);
        Assert.DoesNotContain("SettingsButton", seen);
        Assert.DoesNotContain("PlayButton", seen);
    }
}
