/*
 * Tests the start scene: the agreement gate, the policy link, the delayed switch to full screen,
 * and a quit followed by a new launch. The saved IsFirst value decides the path. Without it the
 * agreement is drawn and play stays disabled until the box is ticked; with it the scene moves on
 * within a frame. FlowStartTests prepares that state in memory stores, while FlowRestartTests
 * writes it to a folder and reads it back through a second store.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

public class FlowStartTests
{
    private const string Agreement = "我已阅读并同意隐私政策";

    /// <summary>
    /// Looks the button up anew at each use, so no reference is kept across a scene change. The
    /// start scene must be loaded, since the result is used without a null check.
    /// </summary>
    private static Button Play => Button.Find(StartScene.PlayButton)!;

    [Fact]
    public void The_start_scene_is_build_index_zero_and_a_plain_launch_opens_it()
    {
        using var r = FlowTestKit.Boot();
        r.Load(GameScenes.StartScene);
        Assert.Equal(0, r.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Start", r.ActiveScene);
    }

    [Fact]
    public void First_launch_blocks_play_until_the_box_is_ticked_then_saves_the_agreement_and_moves_on()
    {
        var store = new MemorySettingsStore();
        using var r = FlowTestKit.Boot(store);
        r.Load(GameScenes.StartScene);
        r.RunFrame();

        Assert.True(FlowTestKit.Drew(r, Agreement));
        Assert.Equal(1000, StaticVariables.totalScore);          // the saved progress was created here
        Assert.False(Play.interactable);

        r.ClickWidget(StartScene.PlayButton);
        // Five frames give a wrongly accepted click time to change the scene or save the flag.
        r.RunFrames(5);
        Assert.Equal("Start", r.ActiveScene);
        Assert.False(store.HasKey(SaveKeys.IsFirst));

        // ticking the box enables play in the same frame; unticking disables it again
        r.PointerDown(r.WidgetCenter(StartScene.AgreeToggle)); r.RunFrame();
        // Press and release get a frame each, so the toggle sees both halves of the click.
        r.PointerUp(); r.RunFrame();
        Assert.True(SceneObject.Find(StartScene.AgreeToggle)!.GetBehaviour<Toggle>()!.isOn);
        Assert.True(Play.interactable);
        r.ClickWidget(StartScene.AgreeToggle);
        Assert.False(Play.interactable);
        // This third click leaves the box ticked again (on, off, on), which the play click below
        // depends on.
        r.ClickWidget(StartScene.AgreeToggle);

        r.ClickWidget(StartScene.PlayButton);
        Assert.Equal(1, store.GetInt(SaveKeys.IsFirst));
        Assert.Equal(1, r.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_second_launch_after_agreeing_skips_the_gate_without_drawing_it()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.IsFirst, 1);
        using var r = FlowTestKit.Boot(store);
        r.Load(GameScenes.StartScene);
        r.RunFrame();
        // Drew looks at the last frame alone, so exactly one frame is run before it: the one in
        // which the gate would have shown.
        Assert.False(FlowTestKit.Drew(r, Agreement));
        Assert.Equal(1, r.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_policy_link_opens_the_https_policy_page()
    {
        using var r = FlowTestKit.Boot();
        r.Load(GameScenes.StartScene);
        r.RunFrame();
        r.ClickWidget(StartScene.PolicyLink);
        var url = Assert.Single(r.Engine.Application.OpenedUrls);
        Assert.Equal(PrivacyPolicy.Address, url);
        Assert.StartsWith("https://", url);
        Assert.EndsWith("/x1/ythk.html", url);
        Assert.Equal("Start", r.ActiveScene);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Full_screen_is_switched_on_once_a_second_after_the_first_launch(int savedFlag, bool switches)
    {
        var store = new MemorySettingsStore();
        // For 0 nothing is written, so that row tests a missing key and not a stored zero.
        if (savedFlag != 0) store.SetInt(SaveKeys.EnableFullScreen, savedFlag);
        using var r = FlowTestKit.Boot(store);
        var asked = new List<bool>();
        // The handler is attached before Load so that it also records a request made while the
        // scene starts.
        r.Engine.Screen.FullScreenHandler = asked.Add;
        r.Load(GameScenes.StartScene);
        // The checks at 0.9 s and 1.1 s enclose the one-second delay from both sides.
        r.RunSeconds(0.9f);
        Assert.False(r.Engine.Screen.FullScreen);
        r.RunSeconds(0.2f);
        Assert.Equal(switches, r.Engine.Screen.FullScreen);
        // On a first launch the handler hears false and then true; with the flag saved it is not
        // called at all.
        Assert.Equal(switches ? new[] { false, true } : Array.Empty<bool>(), asked.ToArray());
        Assert.Equal(1, store.GetInt(SaveKeys.EnableFullScreen));
    }
}

/// <summary>
/// Works on real files, because a memory store could not show what reaches the disk. xUnit creates
/// a new instance per test, so the folder name is unique to the test and Dispose removes the folder
/// afterwards.
/// </summary>
public class FlowRestartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skymissions-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if a test fails before anything is saved, and that case is
        // ignored; other errors from the delete still surface.
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void The_agreement_and_progress_survive_quitting_and_a_new_launch_goes_straight_to_the_menu()
    {
        using (var r = FlowTestKit.Boot(new FileSettingsStore(dir)))
        {
            r.Load(GameScenes.StartScene);
            r.RunFrame();
            r.ClickWidget(StartScene.AgreeToggle);
            r.ClickWidget(StartScene.PlayButton);
            r.RunFrame();
            Assert.Equal("MainMenu", r.ActiveScene);
            ClickEventManager.CheckGUIClick("ExitYes");
            Assert.True(r.Engine.Application.QuitRequested);
        }

        // The first runner has been disposed by now, and a new store on the same folder can know
        // nothing but what was written there.
        var reopened = new FileSettingsStore(dir);
        Assert.Equal(1, reopened.GetInt(SaveKeys.IsFirst));
        Assert.Equal(1000, reopened.GetInt(SaveKeys.TotalScore));
        using var again = FlowTestKit.Boot(reopened);
        again.Load(GameScenes.StartScene);
        again.RunFrame();
        Assert.Equal("MainMenu", again.ActiveScene);
    }
}
