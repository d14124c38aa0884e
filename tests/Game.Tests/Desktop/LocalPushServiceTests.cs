/*
 * Runs the push service the way players meet it, as a series of game launches that share one
 * temporary data folder. Each Launch resets the static state, holds the wall clock at a chosen
 * moment, puts a new LocalPushService on a headless engine and opens a scene, so what one launch
 * knows of an earlier one comes from that folder. Two days pass by giving the next launch a later
 * time, not by waiting. The refusal test drives the service with no engine and calls its frame
 * step by hand, and the listing test reads the folder through Describe.
 */
using System.Diagnostics;
using System.Globalization;
using SkyMissions.Desktop;
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.NotificationKit;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The desktop's push service with the game on top: launches on a held clock in one data
/// folder, the tray panel in the menu, delivery while the game runs, refused posts and a damaged
/// queue file.
/// </summary>
public sealed class LocalPushServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test gets its own folder name and no
    /// queue or device file leaks between tests. The folder is not created here.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "notify-push-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A test that never made the folder ends quietly too, because DirectoryNotFoundException is an
    /// IOException.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Keeps the start requests in a list instead of running them, so a test can read the exact
    /// command without a desktop notifier being installed.
    /// </summary>
    private sealed class RecordingStarter : IProcessStarter
    {
        public readonly List<ProcessStartInfo> Started = new();
        public void Start(ProcessStartInfo info) => Started.Add(info);
    }

    /// <summary>
    /// One run of the game from start to exit. Open several with the same folder to play a
    /// returning player, and read the service, the settings and the log through the fields.
    /// </summary>
    private sealed class Launch : IDisposable
    {
        public readonly HeadlessRunner R;
        public readonly LocalPushService Push;
        public readonly FileSettingsStore Store;

        /// <summary>
        /// The order matters: static state left by an earlier launch goes first, the clock is held
        /// before the service receives it, and the service is in place before the scene opens, so
        /// code that runs as the scene starts finds both. The six frames let that start-up code run
        /// before the test looks.
        /// </summary>
        public Launch(string dir, DateTime at, string scene = MainMenuScene.Name, IProcessStarter? starter = null, string notifier = "")
        {
            MenuTestKit.ResetStatics();
            NotificationKit.ResetStatics();
            Store = new FileSettingsStore(dir);
            R = new HeadlessRunner(settings: Store);
            R.Engine.WallClock.Hold(at);
            Push = new LocalPushService(dir, R.Engine.WallClock, starter, notifier);
            R.Engine.Push = Push;
            // Setting Engine.Push lets the game reach the service; adding it as a system as well
            // is what gives it a call on each frame, which delivery and callbacks depend on.
            R.Engine.AddSystem(Push);
            GameScenes.Register(R.Engine);
            GameScenes.Open(R.Engine, scene);
            R.RunFrames(6);
        }

        /// <summary>
        /// Builds a new list at each read, so a list taken before some frames ran does not show
        /// what they logged.
        /// </summary>
        public List<string> Log => R.LogCapture.Entries.Select(e => e.Message).ToList();
        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// False both for an object that does not exist and for one that is inactive or sits under an
    /// inactive parent, so Assert.False(Shown(...)) does not tell these apart.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_player_back_after_two_days_finds_the_message_in_the_menu_and_opening_it_pays_nothing()
    {
        // first launch: a new player agrees to the policy and reaches the menu
        using (var first = new Launch(dir, T, GameScenes.StartScene))
        {
            first.R.ClickWidget(StartScene.AgreeToggle);
            first.R.ClickWidget(StartScene.PlayButton);
            Assert.True(first.R.RunUntil(() => first.R.ActiveScene == MainMenuScene.Name, 2f));
            first.R.RunFrames(5);
            Assert.Equal(1, first.R.LogCapture.Count("pushState.subscriptionStatus.subscribed : True"));   // started once per launch
            var due = Assert.Single(first.Push.Scheduled);
            // The first slot falls 48 hours after the launch. The service keeps due times in UTC,
            // so the held time is converted before comparing.
            Assert.Equal(T.ToUniversalTime().AddHours(48), due.dueUtc);
            Assert.False(Shown(NotificationTrayPanel.PanelName));
            Assert.True(File.Exists(first.Push.QueueFile));
        }

        // 49 hours later: the start page is skipped and the menu shows the waiting message
        using var back = new Launch(dir, T.AddHours(49), GameScenes.StartScene);
        Assert.True(back.R.RunUntil(() => back.R.ActiveScene == MainMenuScene.Name, 2f));
        back.R.RunFrames(5);
        var waiting = Assert.Single(back.Push.Tray);
        Assert.Equal(NotificationCampaign.Get().slots![0].text, waiting.payload.body);
        Assert.True(Shown(NotificationTrayPanel.PanelName));
        Assert.Equal(waiting.payload.body, MenuTestKit.TextOf(NotificationTrayPanel.RowName + "0 Text"));
        Assert.False(Shown(NotificationTrayPanel.RowName + "1"));
        // The balance is read before the message is opened; the checks after the click compare
        // with it, and so show that the 250 coins named in the message are logged but not added.
        int coins = back.Store.GetInt(SaveKeys.TotalScore);
        Assert.Equal(1000, coins);

        // a new notification was scheduled for two days after this launch
        var next = Assert.Single(back.Push.Scheduled);
        // Counted from this launch and not from the first one: 49 + 48 = 97 hours after T.
        Assert.Equal(T.ToUniversalTime().AddHours(49 + 48), next.dueUtc);

        back.R.ClickWidget(NotificationTrayPanel.RowName + "0");
        back.R.RunFrames(2);
        Assert.Contains("coinsValue=250", back.Log);
        Assert.Contains("coins=250", back.Log);
        Assert.Equal(coins, back.Store.GetInt(SaveKeys.TotalScore));
        Assert.Equal(coins, StaticVariables.totalScore);
        Assert.Equal("menu", MenuTestKit.ShownPages());
        Assert.Empty(back.Push.Tray);
        Assert.False(Shown(NotificationTrayPanel.PanelName));

        // the tray stays empty at the next launch; the schedule is kept
        using var third = new Launch(dir, T.AddHours(50));
        Assert.Empty(third.Push.Tray);
        Assert.Equal(next.dueUtc, Assert.Single(third.Push.Scheduled).dueUtc);
    }

    [Fact]
    public void The_close_button_hides_the_panel_and_leaves_the_tray()
    {
        // Opening and closing a launch is enough to leave one notification in the folder, due at T
        // plus 48 hours. The next launch, at 49 hours, finds it waiting.
        using (new Launch(dir, T)) { }
        using var back = new Launch(dir, T.AddHours(49));
        back.R.ClickWidget(NotificationTrayPanel.CloseName);
        Assert.False(Shown(NotificationTrayPanel.PanelName));
        Assert.Single(back.Push.Tray);
        // A coinsValue line is what opening a message logs, so its absence shows that closing the
        // panel does not count as opening.
        Assert.DoesNotContain(back.Log, l => l.StartsWith("coinsValue=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notification_due_while_the_game_runs_is_received_shown_as_a_toast_and_on_the_desktop()
    {
        using (new Launch(dir, T)) { }
        var starter = new RecordingStarter();
        // The game starts one second before the notification is due, so the tray is still empty.
        // The notifier path is only recorded by the starter, never run.
        using var play = new Launch(dir, T.AddHours(48).AddSeconds(-1), starter: starter, notifier: "/usr/bin/notify-send");
        Assert.Empty(play.Push.Tray);
        var toast = SceneObject.Find(NotificationObject.Name)!.GetBehaviour<NotificationToast>()!;
        Assert.Null(toast.Showing);

        // Two seconds forward takes the clock from one second before the due time to one second
        // after it; the frames that follow make the delivery.
        play.R.Engine.WallClock.Advance(TimeSpan.FromSeconds(2));
        play.R.RunFrames(2);
        string text = NotificationCampaign.Get().slots![0].text!;
        Assert.Contains(text, play.Log);
        Assert.Contains("displayType: Notification", play.Log);
        Assert.Contains("[HandleNotificationReceived] message " + text + ", additionalData: {\"coins\":\"250\"}", play.Log);
        Assert.Equal(text, toast.Showing);
        Assert.Contains(play.R.GuiDrawList, c => c.Text == text);
        Assert.Contains(play.R.GuiDrawList, c => c.Text == Texts.Get(NotificationTexts.ToastTitle));
        var shown = Assert.Single(starter.Started);
        Assert.Equal("/usr/bin/notify-send", shown.FileName);
        // No shell is involved and each argument is its own list entry, so spaces or quotes in the
        // message text need no escaping.
        Assert.False(shown.UseShellExecute);
        Assert.Equal(new[] { "--app-name=" + GameInfo.Title, GameInfo.Title, text }, shown.ArgumentList);
        Assert.Empty(play.Push.Tray);

        // received, not waiting: a later launch finds an empty tray
        play.R.RunSeconds(NotificationToast.ShowSeconds + 0.5f);
        Assert.Null(toast.Showing);
        Assert.DoesNotContain(play.R.GuiDrawList, c => c.Text == text);
    }

    [Fact]
    public void A_damaged_queue_file_is_kept_aside_and_the_game_starts_with_a_fresh_schedule()
    {
        Directory.CreateDirectory(dir);
        var queue = Path.Combine(dir, LocalPushService.QueueFileName);
        // JSON cut off in the middle of an object, as an interrupted write would leave it. The
        // folder is made by hand because no launch has run yet.
        File.WriteAllText(queue, "{ \"scheduled\": [ { \"id\": 3");
        using var l = new Launch(dir, T);
        Assert.NotNull(l.Push.SetAsidePath);
        // The set-aside file must hold the same text as the damaged one, so nothing the player had
        // is lost by starting afresh.
        Assert.Equal("{ \"scheduled\": [ { \"id\": 3", File.ReadAllText(l.Push.SetAsidePath!));
        Assert.Contains(l.R.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(LocalPushService.QueueFileName));
        Assert.Equal(MainMenuScene.Name, l.R.ActiveScene);
        Assert.Single(l.Push.Scheduled);
        Assert.Empty(l.Push.Tray);
    }

    [Fact]
    public void The_device_is_made_once_and_kept()
    {
        string user;
        using (var a = new Launch(dir, T)) user = a.Push.UserId;
        // Not a using declaration, because this launch has to be closed before its device file is
        // overwritten below.
        var b = new Launch(dir, T.AddHours(1));
        Assert.Equal(user, b.Push.UserId);
        Assert.True(Guid.TryParse(user, out _));
        // The push token must stay out of the log, whatever the message.
        Assert.DoesNotContain(b.Log, l => l.Contains(b.Push.PushToken, StringComparison.Ordinal));
        b.Dispose();

        // This is well-formed JSON with a number where the id should be text, so it tests the
        // check of the content and not the parser. The file is kept under a .corrupt- name and a
        // new user id is made.
        File.WriteAllText(Path.Combine(dir, LocalPushService.DeviceFileName), "{ \"userId\": 12 }");
        using var c = new Launch(dir, T.AddHours(2));
        Assert.NotEqual(user, c.Push.UserId);
        Assert.Single(Directory.GetFiles(dir, LocalPushService.DeviceFileName + ".corrupt-*"));
        Assert.Equal(MainMenuScene.Name, c.R.ActiveScene);
    }

    /// <summary>
    /// Each row pairs a fault, which the test's switch applies to a valid post, with the key that
    /// the error text must name.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "no contents", "contents" },
        { "no recipients", "include_player_ids" },
        { "no time", "send_after" },
        { "another device", "include_player_ids" },
        { "time not in this culture", "send_after" },
        { "time not universal text", "send_after" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_post_the_service_cannot_take_is_refused_through_the_failure_callback_on_a_later_frame(string fault, string key)
    {
        // The "U" date format is written and read by the current culture, so the culture is fixed
        // to keep the valid post valid on any machine.
        using var _ = new CultureScope("en-US");
        var clock = new WallClock();
        clock.Hold(T);
        var push = new LocalPushService(dir, clock, notifierPath: "");
        // A post with nothing wrong in it. Each case of the switch spoils one entry, so a refusal
        // can come from that entry alone.
        var n = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = "Hi" },
            ["include_player_ids"] = new List<string> { push.UserId },
            ["send_after"] = T.ToUniversalTime().AddHours(1).ToString("U"),
        };
        switch (fault)
        {
            case "no contents": n.Remove("contents"); break;
            case "no recipients": n.Remove("include_player_ids"); break;
            case "no time": n.Remove("send_after"); break;
            // The device's own id stays in the list, so the refusal is caused by the extra
            // recipient and not by a missing one.
            case "another device": n["include_player_ids"] = new List<string> { push.UserId, Guid.NewGuid().ToString() }; break;
            case "time not in this culture": n["send_after"] = T.ToUniversalTime().ToString("U", CultureInfo.GetCultureInfo("zh-CN")); break;
            case "time not universal text": n["send_after"] = "tomorrow"; break;
        }
        Dictionary<string, object>? failure = null;
        bool succeeded = false;
        push.PostNotification(n, _ => succeeded = true, f => failure = f);
        Assert.Null(failure);   // never inside the call
        // There is no engine here to run frames, so the frame step that hands out the pending
        // callback is called directly.
        push.OnFrameStart();
        Assert.False(succeeded);
        var errors = Assert.IsType<List<string>>(failure!["errors"]);
        Assert.Contains(key, Assert.Single(errors));
        Assert.Empty(push.Scheduled);
    }

    [Fact]
    public void Notifications_list_shows_the_scheduled_and_the_waiting_ones_in_local_time()
    {
        using (new Launch(dir, T)) { }
        // Describe needs only the folder, a clock and the campaign, so no game is running while
        // the lists are made.
        var clock = new WallClock();
        clock.Hold(T.AddHours(1));
        var before = LocalPushService.Describe(dir, clock, NotificationCampaign.Get());
        string due = T.AddHours(48).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        string text = NotificationCampaign.Get().slots![0].text!;
        Assert.Equal(new[] { "scheduled (1):", $"  {due}  slot 0  {text}  {{\"coins\":\"250\"}}", "waiting in the tray (0):" }, before);
        // No launch happens between the two calls. Only the clock moves, from 1 to 49 hours, past
        // the due time at 48, and that alone moves the entry from the scheduled list to the
        // waiting one.
        clock.Hold(T.AddHours(49));
        var after = LocalPushService.Describe(dir, clock, NotificationCampaign.Get());
        Assert.Equal(new[] { "scheduled (0):", "waiting in the tray (1):", $"  {due}  slot 0  {text}  {{\"coins\":\"250\"}}" }, after);
    }
}
