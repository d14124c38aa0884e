/*
 * Checks the retention notification schedule by playing whole game launches against an in-memory
 * settings store and a scripted push client. A test seeds the store, by an earlier launch or by
 * hand, launches at a chosen hour relative to the held time T, then compares the posted request
 * with what was saved. The store is the sole link between launches, so sharing one store plays a
 * restart, while a new client per launch keeps the posts apart. Due times are compared in UTC on
 * the request and in T's own time in the saved key.
 */
using SkyMissions.Platform;
using static SkyMissions.Game.Tests.NotificationKit;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The retention schedule across launches on a held clock, in several cultures: what is posted,
/// for when, and what the three saved keys hold afterwards.
/// </summary>
public sealed class NotificationScheduleTests
{
    /// <summary>
    /// Wraps the kit's culture list as theory rows, so a culture added there is run by the
    /// first-launch test with no change here.
    /// </summary>
    public static TheoryData<string> CultureNames()
    {
        var d = new TheoryData<string>();
        foreach (var c in Cultures) d.Add(c);
        return d;
    }

    /// <summary>
    /// Stops the launch twice. After one frame the chain has begun but no post exists, so the saved
    /// time is still T itself, written in the current culture's format. After four more frames the
    /// post has succeeded and the saved time has moved on to T + 48 h. The slot key then holds 1,
    /// the slot to use next, not slot 0 that was just posted.
    /// </summary>
    [Theory]
    [MemberData(nameof(CultureNames))]
    public void The_first_launch_posts_one_notification_two_days_ahead_and_writes_the_three_keys(string culture)
    {
        using var _ = new CultureScope(culture);
        var store = new MemorySettingsStore();
        var client = new ScriptedPushClient();
        using var r = Launch(store, T, client, frames: 1);

        // the chain has started; the launch time is saved before the service answers
        Assert.Equal("false", store.GetString(SaveKeys.FirstTime));
        Assert.Equal(T.ToString(), store.GetString(SaveKeys.NotificationTime));
        Assert.Empty(client.Posts);
        Assert.True(r.LogCapture.Contains("--------------- GetTimeNSetNotifications for firstTime"));

        r.RunFrames(4);
        var post = Assert.Single(client.Posts);
        Assert.Equal(T.ToUniversalTime().AddHours(48), SendAfterUtc(post));
        Assert.Equal(new List<string> { "device-1" }, post["include_player_ids"]);
        Assert.Equal(T.AddHours(48), SavedTime(store));
        Assert.Equal(1, store.GetInt(SaveKeys.LastUsedNotificationID));
        Assert.Equal("skymissions-desktop", client.AppId);
        Assert.Equal(PushDisplay.Notification, client.InFocusDisplaying);
        Assert.True(r.LogCapture.Contains("Notification Posted Successful NotificationCount=0"));
    }

    /// <summary>
    /// Both hour columns count from the first launch, which always leaves T + 48 h saved. At 50 h
    /// that time is 2 h past, so the new one is due at 50 + 48 = 98 h. At -12 h it lies 60 h ahead,
    /// more than one 48 h period, and a post goes out although its due time is again T + 48 h.
    /// </summary>
    [Theory]
    [InlineData("en-US", 10.0, false, 0.0)]          // 38 h still to go: pending
    [InlineData("zh-CN", 10.0, false, 0.0)]
    [InlineData("", 10.0, false, 0.0)]
    [InlineData("en-US", 0.0, false, 0.0)]           // h exactly 48: ratio 1 counts as pending
    [InlineData("", 0.0, false, 0.0)]
    [InlineData("en-US", 50.0, true, 98.0)]          // passed 2 h ago: a fresh chain, 48 h after this launch
    [InlineData("zh-CN", 50.0, true, 98.0)]
    [InlineData("", 50.0, true, 98.0)]
    [InlineData("en-US", -12.0, true, 48.0)]         // the clock moved back: saved time 60 h ahead
    [InlineData("zh-CN", -12.0, true, 48.0)]
    [InlineData("", -12.0, true, 48.0)]
    public void A_later_launch_posts_only_when_the_last_notification_has_passed_or_lies_more_than_a_period_ahead(
        string culture, double hoursAfterFirst, bool posts, double dueHoursAfterFirst)
    {
        using var _ = new CultureScope(culture);
        var store = new MemorySettingsStore();
        LaunchAndClose(store, T, new ScriptedPushClient());
        Assert.Equal(T.AddHours(48), SavedTime(store));

        // A new client, so that the first launch's post cannot be mistaken for one from this
        // launch.
        var client = new ScriptedPushClient();
        var log = LaunchAndClose(store, T.AddHours(hoursAfterFirst), client);

        if (!posts)
        {
            Assert.Empty(client.Posts);
            Assert.Equal(T.AddHours(48), SavedTime(store));
            Assert.Equal(1, store.GetInt(SaveKeys.LastUsedNotificationID));
            return;
        }
        var post = Assert.Single(client.Posts);
        Assert.Equal(T.ToUniversalTime().AddHours(dueHoursAfterFirst), SendAfterUtc(post));
        Assert.Equal(T.AddHours(dueHoursAfterFirst), SavedTime(store));
        // The slot key moves from 1 to 2, which proves a second post even in the rows where the
        // saved time ends up unchanged.
        Assert.Equal(2, store.GetInt(SaveKeys.LastUsedNotificationID));
        // For the clock set back, the log also shows that the branch for a time too far ahead was
        // taken; the due time alone would not tell it from a pending notification.
        if (hoursAfterFirst < 0)
        {
            Assert.Contains("extraTime=36", log);
            Assert.Contains("Notification setCount 22222=0", log);
        }
    }

    /// <summary>
    /// Launches are 50 h apart, so each comes 2 h after the previous notification was due and must
    /// post again. The saved key runs one ahead of the slot posted: posting 0, 1, 2, 0 leaves 1, 2,
    /// 0, 1.
    /// </summary>
    [Fact]
    public void The_slots_turn_0_1_2_0_across_launches()
    {
        var store = new MemorySettingsStore();
        var texts = new List<string>();
        var ids = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var client = new ScriptedPushClient();
            LaunchAndClose(store, T.AddHours(50 * i), client);
            texts.Add(Text(Assert.Single(client.Posts)));
            ids.Add(store.GetInt(SaveKeys.LastUsedNotificationID));
        }
        var campaign = NotificationCampaign.Get();
        // Expected texts are read from the campaign itself, so rewording a slot does not break the
        // test but changing the turn order does.
        Assert.Equal(new[] { 0, 1, 2, 0 }.Select(s => campaign.slots![s].text), texts);
        Assert.Equal(new[] { 1, 2, 0, 1 }, ids);
    }

    /// <summary>
    /// Two ways for a post to come to nothing, both after a good launch that left T + 48 h and slot
    /// 1. Without a token the chain ends before it saves, so the old time stays. With a refused
    /// post the chain's base, the launch time T + 50 h, is already saved and is not moved on by 48
    /// h.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_push_token_nothing_is_saved_and_a_failed_post_saves_the_chains_base(bool failPost)
    {
        var store = new MemorySettingsStore();
        LaunchAndClose(store, T, new ScriptedPushClient());
        var later = T.AddHours(50);
        var client = failPost ? new ScriptedPushClient { FailPosts = true } : new ScriptedPushClient { PushToken = null };
        var log = LaunchAndClose(store, later, client);

        // Neither failure uses up a slot, so the next good post still takes slot 1.
        Assert.Equal(1, store.GetInt(SaveKeys.LastUsedNotificationID));
        if (failPost)
        {
            Assert.Single(client.Posts);
            Assert.Contains("Notification Falied to post", log);
            Assert.Equal(later, SavedTime(store));
        }
        else
        {
            Assert.Empty(client.Posts);
            Assert.Contains("Error Device not recognised", log);
            Assert.Equal(T.AddHours(48), SavedTime(store));

            // the next start works the schedule out again from the old saved time
            var again = new ScriptedPushClient();
            // Relaunching at the same hour works because the kept T + 48 h is still 2 h past; the
            // post is due at 50 + 48 = 98 h.
            LaunchAndClose(store, later, again);
            Assert.Equal(later.ToUniversalTime().AddHours(48), SendAfterUtc(Assert.Single(again.Posts)));
        }
    }

    /// <summary>
    /// FirstTime is set to "false" by hand so that the launch takes the path that reads the saved
    /// time. In the last row en-US reads 31 as the month, so parsing fails. The unreadable time
    /// must be logged once and raise no exception.
    /// </summary>
    [Theory]
    [InlineData("not a date", "")]
    [InlineData("", "")]
    [InlineData("31.12.2026 10:00:00", "en-US")]   // written under a culture that puts the day first
    public void A_saved_time_that_cannot_be_read_counts_as_passed_and_starts_a_fresh_chain(string saved, string culture)
    {
        using var _ = new CultureScope(culture);
        var store = new MemorySettingsStore();
        store.SetString(SaveKeys.FirstTime, "false");
        store.SetString(SaveKeys.NotificationTime, saved);
        var client = new ScriptedPushClient();
        using var r = Launch(store, T, client);

        Assert.Equal(T.ToUniversalTime().AddHours(48), SendAfterUtc(Assert.Single(client.Posts)));
        Assert.Equal(T.AddHours(48), SavedTime(store));
        Assert.Equal(1, r.LogCapture.Count("counted as passed"));
        Assert.Empty(r.Engine.Exceptions);
    }

    /// <summary>
    /// Looks for absent keys, not empty ones: with no app id the chain must not even reach its
    /// first save, which otherwise happens before the service answers.
    /// </summary>
    [Fact]
    public void An_empty_app_id_leaves_the_service_unstarted_and_nothing_is_scheduled()
    {
        var store = new MemorySettingsStore();
        var client = new ScriptedPushClient();
        LaunchAndClose(store, T, client, c => c.PushServiceAppID = "");
        Assert.Null(client.AppId);
        Assert.Empty(client.Posts);
        Assert.False(store.HasKey(SaveKeys.FirstTime));
        Assert.False(store.HasKey(SaveKeys.NotificationTime));
    }

    /// <summary>
    /// Slot 7 tells a restart from a wrap-around: with three slots, 7 modulo 3 would post slot 1
    /// and save 2, whereas slot 0 and a saved 1 are expected.
    /// </summary>
    [Fact]
    public void A_saved_slot_beyond_a_shortened_campaign_starts_again_at_slot_0()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SaveKeys.LastUsedNotificationID, 7);
        var client = new ScriptedPushClient();
        LaunchAndClose(store, T, client);
        Assert.Equal(NotificationCampaign.Get().slots![0].text, Text(Assert.Single(client.Posts)));
        Assert.Equal(1, store.GetInt(SaveKeys.LastUsedNotificationID));
    }
}
