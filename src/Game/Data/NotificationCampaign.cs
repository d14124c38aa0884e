namespace SkyMissions.Game;

/// <summary>
/// The retention campaign as Content/Notifications.json describes it: the push service's ids, the
/// hours between notifications and the slots (text, reward kind, coin amount) used in turn.
/// </summary>
public sealed class NotificationCampaign
{
    public const string File = "Notifications.json";

    /// <summary>The game's app id at the push service; empty leaves the service unstarted.</summary>
    public string? appId;
    public string? senderId;
    public int duration;
    public Slot[]? slots;

    public sealed class Slot
    {
        public string? text;
        /// <summary>A <see cref="NotificationController.RewardType"/> name.</summary>
        public string? reward;
        public int coins;

        public NotificationController.RewardType Reward => Enum.Parse<NotificationController.RewardType>(reward!);
    }

    private static NotificationCampaign? cache;

    /// <summary>The checked campaign, read once per process.</summary>
    public static NotificationCampaign Get() => cache ??= Load(File);

    /// <summary>Forgets the campaign read so far (process reset, tests that point the content elsewhere).</summary>
    public static void Reset() => cache = null;

    public static NotificationCampaign Load(string file)
    {
        var c = ContentFiles.Read(file, ContentJson.Default.NotificationCampaign);
        c.Validate(file);
        return c;
    }

    /// <summary>Null when the campaign reads and checks; otherwise the problem, naming the file and field.</summary>
    public static string? Problem()
    {
        try { Get(); return null; }
        catch (ContentException e) { return e.Message; }
    }

    public void Validate(string file)
    {
        ContentFiles.Require(appId != null, file, "appId", "is missing (an empty text leaves the push service unstarted)");
        ContentFiles.Require(senderId != null, file, "senderId", "is missing");
        ContentFiles.Require(duration > 0, file, "duration", "must be a positive number of hours");
        ContentFiles.Require(slots is { Length: > 0 }, file, "slots", "must hold at least one slot");
        for (int i = 0; i < slots!.Length; i++)
        {
            var s = slots[i];
            string field = $"slots[{i}]";
            ContentFiles.Require(s != null, file, field, "is empty");
            ContentFiles.Require(!string.IsNullOrWhiteSpace(s!.text), file, field + ".text", "is missing");
            ContentFiles.Require(s.reward != null && !int.TryParse(s.reward, out _)
                                 && Enum.TryParse<NotificationController.RewardType>(s.reward, ignoreCase: false, out var kind)
                                 && Enum.IsDefined(kind),
                file, field + ".reward", "must be one of None, Coins, DiscountUpgrades, DiscountLevels, NoAds");
            ContentFiles.Require(s.coins >= 0, file, field + ".coins", "must be 0 or more");
            ContentFiles.Require(s.Reward != NotificationController.RewardType.Coins || s.coins > 0, file, field + ".coins",
                "must be above 0 for a Coins slot");
        }
    }

    /// <summary>Sets the campaign's authored values on the component.</summary>
    public void ApplyTo(NotificationController c)
    {
        c.PushServiceAppID = appId!;
        c.GoogleProjectID = senderId!;
        c.duration = duration;
        c.LocalNotifications.Clear();
        c.RewardTypeList.Clear();
        c.RewardCoins.Clear();
        foreach (var s in slots!)
        {
            c.LocalNotifications.Add(s.text!);
            c.RewardTypeList.Add(s.Reward);
            c.RewardCoins.Add(s.coins);
        }
    }
}
