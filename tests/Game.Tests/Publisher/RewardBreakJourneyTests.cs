/*
 * Plays rewarded videos and host widgets through the real game scenes with a DesktopHost attached.
 * Launch opens the main menu, a test clicks a video button, the host's break card halts time, and
 * CollectAfterTheBreak waits it out and collects. Payment is then read from the settings store the
 * test passed in, and some tests run on for a few seconds to catch a second payment. The last two
 * tests compare what the demo and desktop kinds of host show on the settings page.
 */
using SkyMissions.Desktop;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The rewarded videos with the desktop host, played as a player would: the button, the reward
/// break that halts the game for five seconds of real time, then Collect (or an early close).
/// </summary>
public class RewardBreakJourneyTests
{
    /// <summary>
    /// The after-mission flag is set between the reset and the opening of the menu, because the
    /// menu's first page depends on it. The host is attached twice: as the receiver of calls and as
    /// an engine system. The caller owns the returned runner and must dispose it, hence the extra
    /// using variable in each test.
    /// </summary>
    private static (HeadlessRunner r, DesktopHost host) Launch(ISettingsStore store, bool afterMission = false, HostKind kind = HostKind.Desktop)
    {
        ProcessState.Reset();
        LevelComplete.fromLevelComplete = afterMission;
        var r = new HeadlessRunner(settings: store);
        var host = new DesktopHost(kind);
        r.UseHost(host);
        r.Engine.AddSystem(host);
        GameScenes.Register(r.Engine);
        GameScenes.Open(r.Engine, MainMenuScene.Name);
        r.RunFrames(3);
        return (r, host);
    }

    /// <summary>
    /// A card that was never built and one that is hidden both read as false.
    /// </summary>
    private static bool CardShowing => SceneObject.Find(HostCards.RewardBreakName) is { ActiveInHierarchy: true };

    /// <summary>
    /// Expects the card to be open and the time scale to have been 1 before it, since closing must
    /// bring back 1. The first click falls inside the lock and must change nothing; the second
    /// comes once the full count has run in real time. The final second leaves room for the reward
    /// to reach the game.
    /// </summary>
    private static void CollectAfterTheBreak(HeadlessRunner r)
    {
        Assert.True(CardShowing);
        Assert.Equal(0f, Time.timeScale);
        r.ClickWidget(HostCards.CollectButton);   // locked during the count
        Assert.True(CardShowing);
        r.RunSeconds(RewardBreakCard.Seconds);
        Assert.True(FlowTestKit.Drew(r, "奖励已就绪！"));
        r.ClickWidget(HostCards.CollectButton);
        Assert.False(CardShowing);
        Assert.Equal(1f, Time.timeScale);
        r.RunSeconds(1f);
    }

    [Fact]
    public void Free_coins_watch_and_collect_pays_the_gift_once_and_saves_it()
    {
        var store = HangarTestKit.Progress(coins: 1000);
        var (r, _) = Launch(store);
        using var _r = r;
        r.ClickWidget("GiftButton");
        r.RunFrames(2);
        Assert.True(SceneObject.Find("QZ_PlayVideoIconManager/VideoBadge") is { ActiveInHierarchy: true });
        r.ClickWidget("WatchButton");
        Assert.True(FlowTestKit.Drew(r, "奖励时间"));
        Assert.True(FlowTestKit.Drew(r, "5 秒后可领取"));
        // Opening the break pays nothing; the balance may change only after Collect.
        Assert.Equal(1000, store.GetInt("TotalScore"));

        CollectAfterTheBreak(r);

        Assert.Equal(1000 + PageHandler.VideoGiftCoins, store.GetInt("TotalScore"));
        Assert.Equal(1000 + PageHandler.VideoGiftCoins, StaticVariables.totalScore);
        Assert.Equal(1, r.Host.Count("ShowVideo"));
        // Keeps running after the payment so that a repeated delivery would show up as a higher
        // balance.
        r.RunSeconds(3f);
        Assert.Equal(1000 + PageHandler.VideoGiftCoins, store.GetInt("TotalScore"));
    }

    [Fact]
    public void Closing_the_break_early_pays_nothing_and_gives_the_game_its_time_back()
    {
        var store = HangarTestKit.Progress(coins: 1000);
        var (r, _) = Launch(store);
        using var _r = r;
        r.ClickWidget("GiftButton");
        // Half speed shows that closing restores the scale found when the break opened, not a
        // fixed 1.
        Time.timeScale = 0.5f;
        r.ClickWidget("WatchButton");
        Assert.Equal(0f, Time.timeScale);
        r.RunSeconds(2f);
        r.ClickWidget(HostCards.CloseButton);
        Assert.False(CardShowing);
        Assert.Equal(0.5f, Time.timeScale);
        // Two seconds of the five had passed at the close, so six more go beyond the point where
        // the count would have ended.
        r.RunSeconds(6f);
        Assert.Equal(1000, store.GetInt("TotalScore"));
        Assert.NotNull(QZRewardManager.rewardAction);   // still pending: the next video replaces it
    }

    [Fact]
    public void The_hangar_video_pays_its_coins_once()
    {
        var store = HangarTestKit.Progress(coins: 500);
        // Coming from a finished mission, the menu opens on the hangar, so its video button is
        // there without any navigation.
        var (r, _) = Launch(store, afterMission: true);
        using var _r = r;
        Assert.True(HangarTestKit.Shown("FlightVideoButton"));
        r.ClickWidget("FlightVideoButton");
        CollectAfterTheBreak(r);
        Assert.Equal(500 + FlightSelection.VideoReward, store.GetInt("TotalScore"));
        r.RunSeconds(2f);
        Assert.Equal(500 + FlightSelection.VideoReward, store.GetInt("TotalScore"));
    }

    [Fact]
    public void The_level_page_video_opens_the_next_level_once()
    {
        var store = HangarTestKit.Progress(levels: 1);
        var (r, _) = Launch(store, afterMission: true);
        using var _r = r;
        r.ClickWidget("SelectFlight");
        r.RunFrames(2);
        r.ClickWidget("LevelVideoButton");
        CollectAfterTheBreak(r);
        // One video opens one level: the first sets LevelNum2 and leaves LevelNum3 at 0, and the
        // second, from the same button, sets LevelNum3.
        Assert.Equal(1, store.GetInt("LevelNum2"));
        Assert.Equal(0, store.GetInt("LevelNum3"));
        r.ClickWidget("LevelVideoButton");
        CollectAfterTheBreak(r);
        Assert.Equal(1, store.GetInt("LevelNum3"));
        Assert.Equal(2, r.Host.Count("ShowVideo"));
    }

    [Fact]
    public void The_demo_host_shows_a_placeholder_per_advertisement_call_with_a_count_and_all_three_widgets()
    {
        var (r, host) = Launch(new MemorySettingsStore(), kind: HostKind.Demo);
        using var _r = r;
        PageHandler._instance!.Open_Settings();
        r.RunFrames(3);
        Assert.True(HangarTestKit.Shown(HostCards.PlaceholderName));
        Assert.True(FlowTestKit.Drew(r, "广告位 · ShowOnSetting"));
        Assert.True(HangarTestKit.Shown(PolicyManager.ObjectName));
        Assert.True(HangarTestKit.Shown(MoreGameManager.ObjectName));
        Assert.True(FlowTestKit.Drew(r, "客服邮箱：" + DesktopHost.DemoMailbox + ServiceMailbox.Suffix));

        Assert.Equal(0f + 1f, Time.timeScale);   // a placeholder does not halt the game
        // This click falls inside the placeholder's lock and must leave it open; the same click
        // after LockSeconds closes it.
        r.ClickWidget(HostCards.PlaceholderClose);
        Assert.True(HangarTestKit.Shown(HostCards.PlaceholderName));   // closable after two seconds
        r.RunSeconds(PlaceholderCard.LockSeconds);
        r.ClickWidget(HostCards.PlaceholderClose);
        Assert.False(HangarTestKit.Shown(HostCards.PlaceholderName));

        r.ClickWidget(MoreGameManager.ObjectName);
        Assert.True(r.LogCapture.Contains("MoreGame would open"));
        Assert.Equal(1, host.CallsOf("ShowOnSetting"));
        Assert.Equal(1, host.CallsOf("ShowADOnAnyWhere"));   // the more-games click; the placeholder's close asks for none
        Assert.Contains("ShowOnSetting × 1", SceneObject.Find(HostCards.CounterName + " Text")!.GetBehaviour<Text>()!.text);
    }

    [Fact]
    public void The_desktop_host_keeps_the_policy_button_and_hides_more_games_and_the_mailbox()
    {
        var (r, _) = Launch(new MemorySettingsStore());
        using var _r = r;
        PageHandler._instance!.Open_Settings();
        r.RunFrames(3);
        // The policy button is the one widget of the three that stays with this kind of host;
        // clicking it below must open the policy address, which the headless application records.
        Assert.True(HangarTestKit.Shown(PolicyManager.ObjectName));
        Assert.False(HangarTestKit.Shown(MoreGameManager.ObjectName));
        Assert.False(HangarTestKit.Shown(EmailManager.ObjectName));
        Assert.True(r.LogCapture.Contains("隐藏QZ_EmailManager"));
        Assert.False(HangarTestKit.Shown(HostCards.PlaceholderName));
        r.ClickWidget(PolicyManager.ObjectName);
        Assert.Contains(PrivacyPolicy.Address, r.Engine.Application.OpenedUrls);
    }
}
