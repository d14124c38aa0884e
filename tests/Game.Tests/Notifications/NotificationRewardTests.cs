/*
 * Tests the posts NotificationController sends and its handling of notifications that arrive or
 * are opened. Launch starts the game on a held clock with a ScriptedPushClient, and that launch
 * already sends one scheduled post. The client queues its answers and tray openings until the next
 * frame starts, so a test acts, runs a few frames, and then reads the posts, the log, the store
 * and the clear count.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.NotificationKit;
using RewardType = SkyMissions.Game.NotificationController.RewardType;

namespace SkyMissions.Game.Tests;

/// <summary>What a slot turns into on the wire, and what opening a notification does (logs only).</summary>
public sealed class NotificationRewardTests
{
    /// <summary>
    /// The three lists run in parallel, one entry per slot. With a single slot, the scheduled post
    /// and a later test post both use the same text and reward.
    /// </summary>
    private static Action<NotificationController> OneSlot(RewardType kind, int coins) => c =>
    {
        c.LocalNotifications = new() { "Come back!" };
        c.RewardTypeList = new() { kind };
        c.RewardCoins = new() { coins };
    };

    /// <summary>
    /// The rows with false check the post made at launch, those with true the one from
    /// sendTestNotification. NoAds differs between them: discount=upgrade on the scheduled post, no
    /// data on the test post. The value 9 has no named reward and must post without data.
    /// </summary>
    [Theory]
    [InlineData(RewardType.None, false, null, null)]
    [InlineData(RewardType.Coins, false, "coins", "250")]
    [InlineData(RewardType.DiscountUpgrades, false, "discount", "upgrade")]
    [InlineData(RewardType.DiscountLevels, false, "discount", "levels")]
    [InlineData(RewardType.NoAds, false, "discount", "upgrade")]
    [InlineData((RewardType)9, false, null, null)]
    [InlineData(RewardType.None, true, null, null)]
    [InlineData(RewardType.Coins, true, "coins", "250")]
    [InlineData(RewardType.DiscountUpgrades, true, "discount", "upgrade")]
    [InlineData(RewardType.DiscountLevels, true, "discount", "levels")]
    [InlineData(RewardType.NoAds, true, null, null)]
    public void Each_reward_kind_is_posted_with_its_data_key_for_key(RewardType kind, bool test, string? dataKey, string? dataValue)
    {
        foreach (var culture in Cultures)
        {
            using var _ = new CultureScope(culture);
            var client = new ScriptedPushClient();
            using var r = Launch(new MemorySettingsStore(), T, client, OneSlot(kind, 250));
            if (test)
            {
                // Drops the launch's scheduled post, so that Assert.Single below sees just the
                // test post.
                client.Posts.Clear();
                NotificationController.instance!.sendTestNotification(90);
                r.RunFrames(4);
                Assert.True(r.LogCapture.Contains("sendTestNotification"));
            }
            var post = Assert.Single(client.Posts);

            var keys = dataKey == null
                ? new[] { "contents", "include_player_ids", "send_after" }
                : new[] { "data", "contents", "include_player_ids", "send_after" };
            // This compares order as well as names: the keys come back in the order they were
            // added, so data, when present, must go in first.
            Assert.Equal(keys, post.Keys);
            if (dataKey != null)
                Assert.Equal(new Dictionary<string, string> { [dataKey] = dataValue! }, post["data"]);
            Assert.Equal(new Dictionary<string, string> { ["en"] = "Come back!" }, post["contents"]);
            Assert.Equal(new List<string> { "device-1" }, post["include_player_ids"]);
            // The clock is held at T, so the frames run so far add nothing: from 10:00 local time,
            // 90 seconds gives 10:01:30, and the scheduled post falls 48 hours on, the shipped
            // campaign's duration.
            var due = T.ToUniversalTime() + (test ? TimeSpan.FromSeconds(90) : TimeSpan.FromHours(48));
            // The "U" format takes its pattern from the current culture, so this text and the
            // parsing in SendAfterUtc both depend on the CultureScope still being in force.
            Assert.Equal(due.ToString("U"), post["send_after"]);
            Assert.Equal(due, SendAfterUtc(post));
        }
    }

    [Fact]
    public void A_test_notification_leaves_the_schedule_alone_and_moves_to_the_next_slot()
    {
        var store = new MemorySettingsStore();
        var client = new ScriptedPushClient();
        using var r = Launch(store, T, client);
        // Read after the launch has scheduled its own post, so any change found later comes from
        // the test notification.
        string saved = store.GetString(SaveKeys.NotificationTime);
        NotificationController.instance!.sendTestNotification(30);
        r.RunFrames(4);
        // One post from the launch and one from the test call.
        Assert.Equal(2, client.Posts.Count);
        Assert.Equal(saved, store.GetString(SaveKeys.NotificationTime));
        Assert.Equal(2, store.GetInt(SaveKeys.LastUsedNotificationID));
    }

    /// <summary>
    /// Each row holds a label, the data as alternating keys and values, and the log lines expected.
    /// With both coins and discount, only the coin lines may appear. Text that is not a number is
    /// logged as coinsValue=lots, with no coins= line after it.
    /// </summary>
    public static TheoryData<string, string[], string[]> Opened() => new()
    {
        { "coins=250", new[] { "coins", "250" }, new[] { "coinsValue=250", "coins=250" } },
        { "noads", new[] { "discount", "noads" }, new[] { "----- Got Levels Discount Notification" } },
        { "levels", new[] { "discount", "levels" }, new[] { "----- Got Levels Discount Notification" } },
        { "upgrade", new[] { "discount", "upgrade" }, new[] { "----- Got Upgrade Discount Notification" } },
        { "both", new[] { "coins", "250", "discount", "upgrade" }, new[] { "coinsValue=250", "coins=250" } },
        { "other", new[] { "discount", "free-fuel" }, Array.Empty<string>() },
        { "not a number", new[] { "coins", "lots" }, new[] { "coinsValue=lots" } },
    };

    [Theory]
    [MemberData(nameof(Opened))]
    public void Opening_a_notification_logs_its_reward_pays_nothing_and_clears_the_tray(string name, string[] data, string[] lines)
    {
        // The name only labels the row in the test results.
        _ = name;
        var store = new MemorySettingsStore();
        var client = new ScriptedPushClient();
        using var r = Launch(store, T, client);
        UnlockSetter.Restore();
        int coinsBefore = store.GetInt(SaveKeys.TotalScore);
        var additional = new Dictionary<string, object>();
        for (int i = 0; i < data.Length; i += 2) additional[data[i]] = data[i + 1];
        client.TrayItems.Add(new PushNotification { payload = { body = "Fly again!", additionalData = additional } });
        // Removes what the launch logged, so the checks below see only what opening the
        // notification writes.
        r.LogCapture.Clear();

        client.OpenFromTray(client.TrayItems[0]);
        // OpenFromTray only queues the opening; the handler runs when the next frame starts.
        r.RunFrames(2);

        var log = r.LogCapture.Entries.Select(e => e.Message).ToList();
        Assert.Contains("[HandleNotificationOpened] message Fly again!, additionalData: " + System.Text.Json.JsonSerializer.Serialize(additional), log);
        foreach (var line in lines) Assert.Contains(line, log);
        // Prefixes of the reward lines. One that no expected line starts with must be absent from
        // the log: for "lots", coinsValue= is expected, so that check is skipped, while coins=
        // must not occur.
        var all = new[] { "----- Got Upgrade Discount Notification", "----- Got Levels Discount Notification", "coinsValue=", "coins=" };
        foreach (var other in all)
            if (!lines.Any(l => l.StartsWith(other, StringComparison.Ordinal))) Assert.DoesNotContain(log, l => l.StartsWith(other, StringComparison.Ordinal));
        Assert.Equal(1, client.Clears);
        Assert.Equal(coinsBefore, store.GetInt(SaveKeys.TotalScore));
        // The total in memory is checked as well as the stored one, since a payment could reach
        // either first.
        Assert.Equal(coinsBefore, StaticVariables.totalScore);
        Assert.Empty(r.Engine.Exceptions);
    }

    [Fact]
    public void Opening_or_receiving_one_with_no_data_says_so()
    {
        var client = new ScriptedPushClient();
        using var r = Launch(new MemorySettingsStore(), T, client);
        // The handlers are called directly, so their log lines are there at once and no frame has
        // to run.
        client.Received!(new PushNotification { displayType = PushDisplay.Notification, payload = { body = "Hello" } });
        client.Opened!(new PushOpenResult { notification = { payload = { body = "Hello" } } });
        client.Received!(new PushNotification { payload = { body = "Hi", additionalData = new() { ["coins"] = "5" } } });
        Assert.True(r.LogCapture.Contains("displayType: Notification"));
        Assert.True(r.LogCapture.Contains("[HandleNotificationReceived] Additional Data == null"));
        Assert.True(r.LogCapture.Contains("[HandleNotificationOpened] Additional Data == null"));
        Assert.True(r.LogCapture.Contains("[HandleNotificationReceived] message Hi, additionalData: {\"coins\":\"5\"}"));
        // Two notifications were received and one opened; only the opening clears the tray.
        Assert.Equal(1, client.Clears);
    }
}
