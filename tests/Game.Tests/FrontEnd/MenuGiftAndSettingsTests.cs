/*
 * Drives the main menu's gift, settings and store pages and checks the rewarded-video exchange
 * behind the gift. A click or an assignment to QZADManager.ShowVideo makes the game ask the host
 * for a video; VideoHost records the request, and Finish later sends the completion back through
 * HostCall.Deliver. That gap lets tests look at the balance before, after and on repeated answers.
 * The layout test instead opens the pages listed in Views at several window sizes and checks each
 * button's place, size and reach.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.MenuTestKit;

namespace SkyMissions.Game.Tests;

/// <summary>A phone host that starts a rewarded video and lets the test decide when it is finished.</summary>
internal sealed class VideoHost : IHostActivity
{
    /// <summary>
    /// Holds the arguments of each request in order of arrival; entries are not removed when a
    /// video is finished.
    /// </summary>
    public readonly List<string[]> Videos = new();

    /// <summary>
    /// Knows only ShowVideo and reports any other method as missing, as a host without that method
    /// would.
    /// </summary>
    public void Call(string method, params string[] args)
    {
        if (method != "ShowVideo") throw new HostMethodMissingException(method);
        Videos.Add(args);
    }

    /// <summary>The host's answer for the last video: the completion message to the named object.</summary>
    public void Finish()
    {
        // Needs at least one earlier request. The entry stays in the list, so a second call sends
        // the same answer again, which the tests use to play a host that repeats itself.
        var a = Videos[^1];
        HostCall.Deliver(a[0], a[1], a[2]);
    }
}

public class MenuGiftAndSettingsTests
{
    [Fact]
    public void On_the_desktop_the_video_gift_asks_the_host_logs_the_missing_method_and_pays_nothing()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        r.ClickWidget("GiftButton");
        Assert.True(Showing(Pages.VideoPanel));
        r.ClickWidget("WatchButton");
        r.RunSeconds(1f);

        var call = Assert.Single(r.Host.Calls, c => c.Method == "ShowVideo");
        Assert.Equal(new[] { "QZ_RewardManager", "RewardCallBack", "" }, call.Args);
        Assert.True(r.LogCapture.Contains("ShowVideo"));
        Assert.True(r.LogCapture.Contains("接口：ShowVideo(String GameObjectName,String Method,String CallbackValue)没有实现"));
        // The host never confirmed a finished video, so the starting 1000 coins stay, and the
        // panel remains open until the player closes it.
        Assert.Equal(1000, store.GetInt(SaveKeys.TotalScore));
        Assert.Equal("1000", TextOf("MenuCoins Value"));
        Assert.True(Showing(Pages.VideoPanel));

        r.ClickWidget("VideoClose");
        Assert.False(Showing(Pages.VideoPanel));
    }

    [Fact]
    public void Each_finished_video_pays_2000_once_and_the_balance_is_saved_and_shown()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        var host = new VideoHost();
        r.UseHost(host);
        r.ClickWidget("GiftButton");

        r.ClickWidget("WatchButton");
        r.RunFrame();
        Assert.Equal(1000, store.GetInt(SaveKeys.TotalScore));   // not finished yet: nothing
        host.Finish();
        host.Finish();                                              // a repeated answer pays nothing more
        // Two answers to one request pay once: 1000 + 2000 = 3000, not 5000.
        Assert.Equal(3000, store.GetInt(SaveKeys.TotalScore));
        Assert.True(r.LogCapture.Contains("观看奖励2000"));
        Assert.Equal("3000", TextOf("MenuCoins Value"));           // the menu behind the panel shows it at once

        // The panel is still open and a new click is a new request, so this one pays again: 3000 +
        // 2000 = 5000.
        r.ClickWidget("WatchButton");
        host.Finish();
        r.RunFrame();
        Assert.Equal(5000, store.GetInt(SaveKeys.TotalScore));
        Assert.Equal(5000, StaticVariables.totalScore);
        // Two requests must share one receiver; answers are addressed by object name, so a second
        // object with that name would make the target unclear.
        Assert.Single(SceneObject.FindAll<QZRewardManager>());

        r.ClickWidget("VideoClose");
        Pages.Open_Menu();
        r.RunFrame();
        Assert.Equal("5000", TextOf("MenuCoins Value"));
    }

    [Fact]
    public void The_sound_button_switches_the_volume_and_its_picture_and_a_new_visit_turns_sound_on_again()
    {
        using var r = Boot();
        r.ClickWidget("SettingsButton");
        var settings = SettingsJNV._instance!;
        Assert.Equal("settings", ShownPages());
        Assert.Equal(1f, AudioListener.volume);
        Assert.Same(settings.soundOn, settings.soundBtn!.sprite);
        Assert.Equal("1000", TextOf("SettingsCoins Value"));

        r.ClickWidget("SoundButton");
        Assert.Equal(0f, AudioListener.volume);
        Assert.Same(settings.soundOff, settings.soundBtn.sprite);
        Assert.True(r.LogCapture.Contains("SoundOff"));
        Assert.True(r.LogCapture.Contains("Value__1"));

        r.ClickWidget("SettingsBack");
        Assert.Equal("menu", ShownPages());
        Assert.Equal(0f, AudioListener.volume);                    // stays off across pages
        r.ClickWidget("SettingsButton");
        Assert.Equal(0f, AudioListener.volume);                    // the page starts once per visit

        r.ClickWidget("SoundButton");
        Assert.Equal(1f, AudioListener.volume);
        Assert.Same(settings.soundOn, settings.soundBtn.sprite);

        r.ClickWidget("SoundButton");
        Assert.Equal(0f, AudioListener.volume);
        // Loading the scene anew counts as a new visit and the page's start turns the volume back
        // to 1. The settings variable still refers to the page of the earlier visit, so only the
        // volume is checked from here on.
        r.Engine.Scenes.Load(MainMenuScene.Name);
        r.RunFrames(2);
        r.ClickWidget("SettingsButton");
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void Store_buy_buttons_change_no_coins_levels_or_aircraft()
    {
        var store = new MemorySettingsStore();
        using var r = Boot(store);
        r.ClickWidget("StoreButton");
        Assert.Equal("1000", TextOf("StoreCoins Value"));
        // Buttons are pressed one after another on the same page, and the checks afterwards cover
        // the sum of their effects.
        foreach (var name in new[] { "CoinPack1 Buy", "CoinPack2 Buy", "NoAdsPack Buy", "AllLevelsPack Buy", "AllAircraftPack Buy", "EverythingPack Buy" })
            r.ClickWidget(name);
        r.RunFrame();
        Assert.Equal(1000, store.GetInt(SaveKeys.TotalScore));
        Assert.Equal(1, store.GetInt(SaveKeys.UnlockedLevels));
        Assert.Equal(SaveKeys.FirstRunFlights, store.GetString(SaveKeys.UnlockedFlights));
        Assert.Equal("store", ShownPages());
    }

    /// <summary>
    /// Lists the buttons expected on each view. The menu must stay first: the layout test has no
    /// step to open it and relies on it being what the loaded scene shows.
    /// </summary>
    private static readonly (string view, string[] buttons)[] Views =
    {
        ("menu", new[] { "PlayButton", "StoreButton", "SettingsButton", "GiftButton" }),
        ("store", new[] { "StoreBack", "CoinPack1 Buy", "CoinPack2 Buy", "NoAdsPack Buy", "AllLevelsPack Buy", "AllAircraftPack Buy", "EverythingPack Buy", "UnlockOfferButton", "WelcomeGiftButton" }),
        ("settings", new[] { "SettingsBack", "SoundButton", "RateButton", "ShareButton", "SettingsStoreButton" }),
        ("gift", new[] { "WatchButton", "VideoClose" }),
        ("rate", new[] { "Star1", "Star2", "Star3", "Star4", "Star5", "RateClose" }),
    };

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void At_any_window_size_every_button_lies_on_the_screen_clear_of_the_others_and_takes_the_pointer(int width, int height)
    {
        // This test needs its own window size and so builds the runner itself, which means it also
        // has to clear the statics and register the scenes.
        ResetStatics();
        using var r = new HeadlessRunner(width, height);
        GameScenes.Register(r.Engine);
        r.Load(MainMenuScene.Name);
        r.RunFrames(2);
        foreach (var (view, names) in Views)
        {
            switch (view)
            {
                case "store": Pages.Open_Store(); break;
                case "settings": Pages.Open_Settings(); break;
                // The gift panel lies over the menu, so the menu is reopened first; otherwise the
                // settings page from the previous round would be behind it.
                case "gift": Pages.Open_Menu(); Pages.GiftClick(); break;
                case "rate": Pages.Close(); RatePage.instance!.Open(); break;
            }
            // Gives the newly opened view time to settle, since positions taken during a movement
            // would not be the ones a player presses.
            r.RunSeconds(0.6f);
            var rects = new List<Rect>();
            foreach (var name in names)
            {
                var b = Button.Find(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not showing in {view}");
                var rect = b.SceneObject.GetBehaviour<RectLayout>()!.ScreenRect;
                // Half a pixel of tolerance on each side absorbs rounding when the layout is
                // scaled to the window.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f,
                    $"{name} at {rect} leaves the {width}x{height} screen");
                // The minimum is 36 pixels at 1280x800, scaled by the smaller of the two ratios.
                // At 800x600 these are 0.625 and 0.75, so 36 * 0.625 = 22.5 pixels are required.
                Assert.True(rect.Height >= 36f * MathF.Min(width / 1280f, height / 800f), $"{name} is too small to press");
                // The topmost widget at the centre may be the button or something inside it, such
                // as its label; anything else there would take the click away from the button.
                var hit = r.Engine.Widgets.Raycast(rect.Center);
                Assert.True(hit != null && (hit.SceneObject == b.SceneObject || hit.Transform.IsChildOf(b.Transform)),
                    $"{name} in {view} does not take the pointer at its centre (hit {hit?.Name ?? "nothing"})");
                // Each button is compared with those already measured in the same view, so every
                // pair is tested once. The comparisons are strict, so buttons that merely touch do
                // not count as overlapping.
                foreach (var other in rects)
                    Assert.False(rect.X < other.X + other.Width && other.X < rect.X + rect.Width && rect.Y < other.Y + other.Height && other.Y < rect.Y + rect.Height,
                        $"{name} overlaps another button of {view} at {width}x{height}");
                rects.Add(rect);
            }
        }
    }

    [Fact]
    public void A_second_video_request_replaces_the_first_reward_and_a_stray_answer_runs_nothing()
    {
        using var r = Boot();
        var host = new VideoHost();
        r.UseHost(host);
        var paid = new List<string>();
        // Assigning to ShowVideo both stores the reward and sends the request to the host. The
        // second assignment comes before any answer and replaces the stored action, so the first
        // is never paid.
        QZADManager.ShowVideo = () => paid.Add("first");
        QZADManager.ShowVideo = () => paid.Add("second");
        host.Finish();
        host.Finish();
        Assert.Equal(new[] { "second" }, paid);
        // The pending action is cleared once it has run, which is why the repeated answer added no
        // second entry.
        Assert.Null(QZRewardManager.rewardAction);

        // Calls the receiver directly with nothing pending: it must cope with the missing action
        // and leave the list of payments as it was.
        QZRewardManager.instance!.RewardCallBack();
        Assert.Equal(new[] { "second" }, paid);
        Assert.True(r.LogCapture.Contains("激励管理器已就绪"));
        Assert.Equal("QZ_RewardManager", QZRewardManager.instance.Name);

        // the receiver outlives the menu scene
        r.Engine.Scenes.Load(MainMenuScene.Name);
        r.RunFrames(2);
        Assert.True(QZRewardManager.instance);
    }
}
