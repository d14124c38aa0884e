/*
 * Tests how NotificationCampaign reads its JSON: the shipped campaign through Get, and files
 * written to a temporary folder through Load. Each broken case swaps one piece of the valid text
 * in Good and expects a ContentException that names the file and the field. The last theory covers
 * the command line instead, parsing --now through DesktopOptions. xUnit builds a new instance for
 * each case, so the constructor and Dispose give each its own folder.
 */
using SkyMissions.Desktop;

namespace SkyMissions.Game.Tests;

/// <summary>The campaign file: what ships, and a broken file named with its field.</summary>
public sealed class NotificationCampaignTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "notify-campaign-" + Guid.NewGuid().ToString("N"));

    public NotificationCampaignTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_shipped_campaign_has_three_slots_or_more_and_opens_with_coins()
    {
        var c = NotificationCampaign.Get();
        Assert.True(c.slots!.Length >= 3);
        Assert.Equal(NotificationController.RewardType.Coins, c.slots[0].Reward);
        Assert.True(c.slots[0].coins > 0);
        Assert.False(string.IsNullOrEmpty(c.appId));
        Assert.Equal(48, c.duration);
    }

    private const string Good = """
        { "appId": "a", "senderId": "s", "duration": 48,
          "slots": [ { "text": "t", "reward": "Coins", "coins": 5 } ] }
        """;

    /// <summary>
    /// The reward "1" has its own row because .NET enum parsing accepts numeric text, so a plain
    /// Enum.Parse would let it through. The "x" row leaves slots empty and moves the old entry
    /// under another key, which keeps the JSON well formed.
    /// </summary>
    [Theory]
    [InlineData("\"appId\": \"a\", ", "", "appId")]
    [InlineData("\"senderId\": \"s\", ", "", "senderId")]
    [InlineData("\"duration\": 48", "\"duration\": 0", "duration")]
    [InlineData("\"reward\": \"Coins\"", "\"reward\": \"Gold\"", "slots[0].reward")]
    [InlineData("\"reward\": \"Coins\"", "\"reward\": \"1\"", "slots[0].reward")]
    [InlineData("\"coins\": 5", "\"coins\": 0", "slots[0].coins")]
    [InlineData("\"text\": \"t\"", "\"text\": \" \"", "slots[0].text")]
    [InlineData("[ { \"text\"", "[ ], \"x\": [ { \"text\"", "slots")]
    [InlineData("\"duration\": 48", "\"duration\": \"48\"", "duration")]
    public void A_broken_campaign_is_refused_naming_the_file_and_the_field(string from, string to, string field)
    {
        var file = Path.Combine(dir, NotificationCampaign.File);
        // Replace returns the text unchanged when nothing matches, so an edit to Good could leave
        // a case testing a valid file; this stops it first.
        Assert.Contains(from, Good);
        File.WriteAllText(file, Good.Replace(from, to));
        var e = Assert.Throws<ContentException>(() => NotificationCampaign.Load(file));
        Assert.Contains(NotificationCampaign.File, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void An_empty_app_id_is_valid()
    {
        var file = Path.Combine(dir, NotificationCampaign.File);
        File.WriteAllText(file, Good.Replace("\"appId\": \"a\"", "\"appId\": \"\""));
        Assert.Equal("", NotificationCampaign.Load(file).appId);
    }

    [Theory]
    [InlineData("2026-12-20T10:00", true)]
    [InlineData("2026-12-20T23:59", true)]
    [InlineData("2026-12-20 10:00", false)]
    [InlineData("2026-13-20T10:00", false)]
    [InlineData("20.12.2026T10:00", false)]
    public void The_now_option_takes_a_local_time(string text, bool ok)
    {
        var o = new DesktopOptions();
        var outcome = DesktopOptions.CreateCommandLine(o).Parse(new[] { "--now", text, "--notifications" }, out var error);
        Assert.Equal(ok ? ParseOutcome.Run : ParseOutcome.Error, outcome);
        // A refused text ends here, as there is no parsed time to read.
        if (!ok) { Assert.Contains("--now", error); return; }
        Assert.True(o.ListNotifications);
        Assert.Equal(DateTimeKind.Local, o.Now!.Value.Kind);
        // Formatting back to the same minutes shows that no time zone shift crept in.
        Assert.Equal(text, o.Now.Value.ToString("yyyy-MM-dd'T'HH:mm", System.Globalization.CultureInfo.InvariantCulture));
    }
}
