/*
 * Checks the reminder panel reached through QZ_PausePanelManager.instance: when its tip appears,
 * how Ok leads to the pause page, and how Continue hands back the time scale and a pending reward.
 * The tests drive a headless runner and read the panel from that static instance, so a boot that
 * places the first-scene objects has to come first. Seconds passed to the runner are real time;
 * they equal game time while Time.timeScale is 1, and the timings here depend on which clock is
 * followed.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.PublisherKit;

namespace SkyMissions.Game.Tests;

public class ReminderPanelTests
{
    private static QZ_PausePanelManager Panel => QZ_PausePanelManager.instance!;
    private static bool TipShown => Panel.TipPanel!.ActiveSelf;
    private static bool PauseShown => Panel.PausePanel!.ActiveSelf;
    /// <summary>
    /// Inactive children are searched too, so the lookup does not depend on whether the tip is
    /// showing.
    /// </summary>
    private static Button OkButton => Panel.TipPanel!.GetBehaviourInChildren<Button>(includeInactive: true)!;
    private static Button ContinueButton => Panel.PausePanel!.GetBehaviourInChildren<Button>(includeInactive: true)!;
    private static string OkCaption => OkButton.SceneObject.GetBehaviourInChildren<Text>(includeInactive: true)!.text;

    /// <summary>
    /// The option is set after the reset and before the first-scene objects are placed, so the
    /// panel starts out with it. Unlike Boot, no frames are run here, so a test can count its
    /// seconds from the load.
    /// </summary>
    private static HeadlessRunner BootWithReminder(int seconds)
    {
        ProcessState.Reset();
        PublisherLayer.healthReminderSeconds = seconds;
        var r = new HeadlessRunner(settings: new MemorySettingsStore());
        r.UseHost(new AnsweringHost());
        PublisherLayer.Register(r.Engine);
        r.Register(SceneA, 50, () => Controls("Alpha"));
        r.Engine.MakeCurrent();
        PublisherLayer.PlaceFirstSceneObjects();
        r.Load(SceneA);
        return r;
    }

    [Fact]
    public void The_reminder_comes_at_45_s_then_every_30_s_of_game_time_and_halted_time_does_not_count()
    {
        using var r = BootWithReminder(30);
        Assert.Equal(32767, Panel.SceneObject.GetBehaviour<Canvas>()!.sortingOrder);
        Assert.Equal(new System.Numerics.Vector2(1280f, 720f), Panel.SceneObject.GetBehaviour<CanvasScaler>()!.referenceResolution);
        r.RunSeconds(44.9f);
        Assert.False(TipShown);
        r.RunSeconds(0.2f);
        Assert.True(TipShown);
        Assert.True(FlowTestKit.Drew(r, "健康游戏提醒：请合理安排游戏时间。"));

        OkButton.Press();
        Assert.True(PauseShown);
        Assert.Equal(0f, Time.timeScale);
        r.RunSeconds(20f);   // halted: the reminder's clock stands
        ContinueButton.Press();
        Assert.Equal(1f, Time.timeScale);
        // Game time stands at 45.1 s after the halt, so this reaches 74.6 s, just short of 45 + 30
        // = 75, and the next 0.7 s passes it. Had the 20 halted seconds counted, the tip would
        // already be up.
        r.RunSeconds(29.5f);
        Assert.False(TipShown);
        r.RunSeconds(0.7f);
        Assert.True(TipShown);
    }

    [Fact]
    public void Without_the_option_there_is_no_timed_reminder()
    {
        // Zero turns the timed reminder off; 60 s is well past the 45 s at which the first would
        // come.
        using var r = BootWithReminder(0);
        r.RunSeconds(60f);
        Assert.False(TipShown);
        Assert.False(Panel.定时提示);
    }

    [Fact]
    public void Ok_halts_the_game_and_asks_for_both_advertisements_and_continue_is_locked_for_two_real_seconds()
    {
        using var r = Boot();
        // A scale other than 1 lets the last assertion tell restoring the earlier value from
        // simply setting 1.
        Time.timeScale = 0.5f;
        Panel.ShowTip("注意休息");
        Assert.True(FlowTestKit.Drew(r, "好的") || OkCaption == "好的");
        r.ClickWidget(OkButton.SceneObject.Name == "Button" ? CenterName(OkButton) : OkButton.SceneObject.Name);
        Assert.False(TipShown);
        Assert.True(PauseShown);
        Assert.Equal(0f, Time.timeScale);
        var asked = Asked(r).Where(m => m != "ShowADOnAnyWhere").ToArray();   // the registry's own ask for the click aside
        Assert.Equal(new[] { "ShowOPPO", "ShowVIVO" }, asked);
        Assert.NotNull(Panel.PausePanel!.GetBehaviour<Image>()!.sprite);

        // Press returns false while the button is locked. Game time is halted here, so the lock
        // must run on real time: still locked at 1.9 s, open at 2.1 s.
        Assert.False(ContinueButton.Press());
        r.RunSeconds(1.9f);
        Assert.False(ContinueButton.Press());
        r.RunSeconds(0.2f);
        Assert.True(ContinueButton.Press());
        Assert.False(PauseShown);
        Assert.Equal(0.5f, Time.timeScale);
    }

    /// <summary>
    /// ClickWidget finds its target by name, so a button with the generic name "Button" is given a
    /// distinct one before the click.
    /// </summary>
    private static string CenterName(Button b)
    {
        b.SceneObject.Name = "ReminderOk";
        return b.SceneObject.Name;
    }

    [Fact]
    public void A_tip_with_a_delay_counts_down_on_its_button_in_real_time()
    {
        using var r = Boot();
        Time.timeScale = 0f;
        Panel.ShowTip("稍等", 3);
        // One caption is taken before the loop and one after each of four seconds: 3, 2, 1, then
        // the plain caption twice, which shows that the count stops at zero.
        var captions = new List<string> { OkCaption };
        Assert.False(OkButton.IsInteractable());
        for (int i = 0; i < 4; i++)
        {
            r.RunSeconds(1f);
            captions.Add(OkCaption);
        }
        Assert.Equal(new[] { "好的(3)", "好的(2)", "好的(1)", "好的", "好的" }, captions);
        Assert.True(OkButton.IsInteractable());
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_tip_with_a_callback_renames_its_object_until_the_player_continues_then_delivers_the_value()
    {
        using var r = Boot();
        var shop = new SceneObject("Shop");
        var receiver = shop.AddBehaviour<RewardProbe>();
        Panel.ShowTip(shop, "Reward", "5", "奖励到了");
        Assert.Equal("Shop_DWQZ", shop.Name);
        Assert.True(r.LogCapture.Contains("Shop(Shop_DWQZ)的 Reward 方法调用了弹窗.\n值为：5 ,提示信息为： 奖励到了"));

        Panel.ShowTip("别的提示");   // a plain tip waits while a callback is pending
        Assert.Equal("奖励到了", Panel.TipPanelText!.text);

        OkButton.Press();
        r.RunSeconds(2.1f);
        ContinueButton.Press();
        Assert.Empty(receiver.Values);
        // The value is not delivered by the press itself: 0.05 s after it nothing has arrived, and
        // by 0.15 s it has, with the object's own name back.
        r.RunSeconds(0.05f);
        Assert.Empty(receiver.Values);
        r.RunSeconds(0.1f);
        Assert.Equal(new[] { "5" }, receiver.Values);
        Assert.Equal("Shop", shop.Name);
        Assert.Null(QZ_PausePanelManager.preGameObjectName);
        Assert.True(r.LogCapture.Contains("CallBack：Reward5Shop"));
    }

    [Fact]
    public void A_second_reminder_panel_removes_itself()
    {
        using var r = Boot();
        var first = Panel;
        var copy = new SceneObject("Copy");
        copy.AddBehaviour<Canvas>();
        copy.AddBehaviour<CanvasScaler>();
        copy.AddBehaviour<QZ_PausePanelManager>();
        // The copy gets a frame to notice the existing instance and destroy itself.
        r.RunFrame();
        Assert.Same(first, QZ_PausePanelManager.instance);
        Assert.True(copy.IsDestroyed);
    }

    public sealed class RewardProbe : Behaviour
    {
        public readonly List<string> Values = new();
        /// <summary>
        /// Must match the method name passed to ShowTip as text, and take the value as a string.
        /// </summary>
        public void Reward(string value) => Values.Add(value);
    }
}
