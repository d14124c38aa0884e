/*
 * Plans reminder notifications through the push client and remembers between launches how far
 * ahead the plan reaches. initPushServiceWithDisID starts the client and then calls
 * GetTimeNSetNotification, which compares the saved end of the chain with the present and picks a
 * start point and a count. SetNotification posts one notification, and its success callback
 * advances the slot and the time before asking for the next, so the chain runs through callbacks
 * and not through a loop. The static times, nextTime and NotificationIndex are shared by these
 * steps, while the saved slot and schedule time carry the state into the next launch.
 */
using System.Globalization;
using System.Text.Json;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Brings players back: starts the push service, works out from the saved schedule time whether
/// a new notification is due, posts a chain of them <see cref="duration"/> hours apart and turns
/// through the campaign's slots (text, reward kind, coin amount) across launches. Opening a
/// notification only logs its reward; nothing is paid and no page opens.
/// </summary>
public sealed class NotificationController : Behaviour
{
    /// <summary>
    /// The choice for one campaign slot; RewardData turns it into the small dictionary sent along
    /// with the text.
    /// </summary>
    public enum RewardType
    {
        None = 0,
        Coins = 1,
        DiscountUpgrades = 2,
        DiscountLevels = 3,
        NoAds = 4,
    }

    /// <summary>
    /// The campaign's texts, one for each slot. The length of this list sets where the cycle wraps,
    /// and it needs at least one entry because BuildNotification falls back to slot 0.
    /// </summary>
    public List<string> LocalNotifications = new();
    /// <summary>
    /// Matched to LocalNotifications by index; a slot past the end of this list counts as None.
    /// </summary>
    public List<RewardType> RewardTypeList = new();
    /// <summary>
    /// Also matched by index, with 0 for a slot past the end; the amount is sent for a Coins slot
    /// and ignored for the other kinds.
    /// </summary>
    public List<int> RewardCoins = new();
    /// <summary>
    /// Hours between two notifications. GetTimeNSetNotification divides by it, so it must be above
    /// 0.
    /// </summary>
    public int duration = 48;
    public string PushServiceAppID = "";
    public string GoogleProjectID = "";
    public static NotificationController? instance;
    /// <summary>
    /// The slot in use. SetNotification reloads it from the settings before each post, so a change
    /// made here without saving it is lost.
    /// </summary>
    public int NotificationIndex;
    public const string keyy = SaveKeys.NotificationTime;
    /// <summary>
    /// The end of the chain so far: the due time of the last accepted notification, or the starting
    /// moment when none has been accepted. This is the value that gets saved.
    /// </summary>
    public static DateTime lasttime;
    /// <summary>
    /// The moment the schedule was worked out. It stays fixed while a chain is posted, so that each
    /// delay is measured from the same point.
    /// </summary>
    public static DateTime currentTime;
    /// <summary>
    /// Due time of the notification being posted; it becomes lasttime once the post succeeds.
    /// </summary>
    public DateTime nextTime;
    /// <summary>
    /// Records the count that was chosen. The countdown itself travels as SetNotification's
    /// argument, so changing this field does not alter a running chain.
    /// </summary>
    public int NoOfNotificationsToSet;
    /// <summary>
    /// Length of a full chain, and the upper limit when an existing one is topped up.
    /// </summary>
    public int TotalNotivationsCount = 1;

    public static void ResetStatics()
    {
        instance = null;
        lasttime = default;
        currentTime = default;
    }

    public override void Awake() => instance = this;

    public override void Start()
    {
        Log.Info(WallTime.Now.ToString());
        PushService.Client.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
    }

    // ---- start-up -------------------------------------------------------------------

    public void initPushServiceLocally()
    {
        if (!string.IsNullOrEmpty(PushServiceAppID)) initPushServiceWithDisID(PushServiceAppID, GoogleProjectID);
    }

    /// <summary>
    /// The handlers are registered between StartInit and EndInit, and the schedule comes last
    /// because posting needs the started client to supply the user id and push token.
    /// </summary>
    public void initPushServiceWithDisID(string appID, string googleId)
    {
        var client = PushService.Client;
        client.StartInit(appID, googleId);
        client.HandleNotificationReceived(HandleNotificationReceived);
        client.HandleNotificationOpened(HandleNotificationOpened);
        client.EndInit();
        client.InFocusDisplaying = PushDisplay.Notification;
        client.AddPermissionObserver(PushService_permissionObserver);
        client.AddSubscriptionObserver(PushService_subscriptionObserver);
        client.AddEmailSubscriptionObserver(PushService_emailSubscriptionObserver);
        var pushState = client.GetPermissionSubscriptionState();
        Log.Info("pushState.subscriptionStatus.subscribed : " + pushState.subscriptionStatus.subscribed);
        Log.Info("pushState.subscriptionStatus.userId : " + pushState.subscriptionStatus.userId);
        GetTimeNSetNotification();
    }

    // ---- the schedule ---------------------------------------------------------------

    public void GetTimeNSetNotification()
    {
        int d = duration, C = TotalNotivationsCount;
        // The key's presence alone marks a later launch; its text is not read here.
        if (!Settings.HasKey(SaveKeys.FirstTime))
        {
            Log.Info("--------------- GetTimeNSetNotifications for firstTime");
            Settings.SetString(SaveKeys.FirstTime, "false");
            NoOfNotificationsToSet = C;
            var now = WallTime.Now;
            lasttime = now;
            currentTime = now;
            SetNotification(C);
            // Covers a client that answers later or has no token: the present moment is stored,
            // which the next launch sees as passed and answers with a fresh chain. A chain that
            // completes afterwards overwrites it with its real end.
            SaveScheduleTime();
            return;
        }

        currentTime = WallTime.Now;
        if (!TryReadScheduleTime(out var saved))
        {
            StartFreshChain();
            return;
        }
        lasttime = saved;
        double h = (saved - currentTime).TotalHours;
        // More than one interval is still covered, so the chain is extended from its end. With d =
        // 48, C = 3 and h = 60, extra is 36 and n is (144 - 60) / 48 = 1; lasttime becomes now +
        // 48 * 2 - 36 = 60 hours, the old end, and the new notification falls due at 108 hours.
        if (h / d > 1)
        {
            int R = (int)Math.Round(h, MidpointRounding.ToEven);
            int extra = R % d == 0 ? 0 : d - R % d;
            Log.Info("extraTime=" + extra);
            int n = Math.Clamp((d * C - (int)h) / d, 0, C);
            NoOfNotificationsToSet = n;
            Log.Info("Notification setCount 22222=" + n);
            lasttime = currentTime.AddHours(d * (C - n) - extra);
            SetNotification(n);
        }
        else if (h > 0)
        {
            // the saved notification is still pending
        }
        else StartFreshChain();
    }

    /// <summary>
    /// Starts from now with a full chain. Nothing is saved here: OnPosted or OnPostFailed does
    /// that, so without a push token the old time stays and the next launch tries again.
    /// </summary>
    private void StartFreshChain()
    {
        NoOfNotificationsToSet = TotalNotivationsCount;
        var now = WallTime.Now;
        lasttime = now;
        currentTime = now;
        SetNotification(TotalNotivationsCount);
    }

    /// <summary>
    /// The saved schedule time, written with the current culture. A text this culture cannot read
    /// (the culture changed since, the file was edited) counts as a time that has passed.
    /// </summary>
    private static bool TryReadScheduleTime(out DateTime saved)
    {
        string text = Settings.GetString(keyy);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out saved)) return true;
        Log.Warning($"{keyy} \"{text}\" is not a date and time in the culture '{CultureInfo.CurrentCulture.Name}'; counted as passed, a new schedule starts");
        return false;
    }

    private static void SaveScheduleTime() => Settings.SetString(keyy, lasttime.ToString());

    /// <summary>
    /// Posts one notification; NotificationsCount is the number left including this one. The times
    /// are read inside the callback, when the ids arrive, and without a push token the chain stops
    /// with nothing saved.
    /// </summary>
    public void SetNotification(int NotificationsCount)
    {
        var client = PushService.Client;
        client.IdsAvailable((userId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                Log.Info("Error Device not recognised");
                return;
            }
            nextTime = lasttime.AddHours(duration);
            // Hours from the planning moment, added below to the clock at posting. A fresh chain
            // of three at 48 hours gives 48, 96 and 144.
            double t = (nextTime - currentTime).TotalHours;
            NotificationIndex = Settings.GetInt(SaveKeys.LastUsedNotificationID, 0);
            var notification = BuildNotification(userId, WallTime.Now.ToUniversalTime().AddHours(t), test: false);
            client.PostNotification(notification, _ => OnPosted(NotificationsCount), _ => OnPostFailed());
        });
    }

    /// <summary>
    /// Slot and time advance here, after the service has accepted the post, so a failed one uses up
    /// neither. The schedule is saved once, at the end of the chain.
    /// </summary>
    private void OnPosted(int NotificationsCount)
    {
        GoToNextNotification();
        lasttime = nextTime;
        NotificationsCount--;
        Log.Info("Notification Posted Successful NotificationCount=" + NotificationsCount);
        if (NotificationsCount <= 0) SaveScheduleTime();
        else SetNotification(NotificationsCount);
    }

    /// <summary>
    /// Ends the chain and saves lasttime, which still points at the last accepted notification, so
    /// the next launch plans from there.
    /// </summary>
    private static void OnPostFailed()
    {
        Log.Info("Notification Falied to post");
        SaveScheduleTime();
    }

    /// <summary>
    /// Saves the following slot, wrapping after the last: with four texts, 2 leads to 3 and 3 leads
    /// to 0.
    /// </summary>
    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex < LocalNotifications.Count)
            Settings.SetInt(SaveKeys.LastUsedNotificationID, NotificationIndex);
        else
        {
            NotificationIndex = 0;
            Settings.SetInt(SaveKeys.LastUsedNotificationID, 0);
        }
    }

    /// <summary>
    /// Posts the current slot TimeValue seconds from now. Success moves the slot on, but lasttime
    /// and the saved schedule are left alone, so a test does not shift the real chain.
    /// </summary>
    public void sendTestNotification(int TimeValue)
    {
        Log.Info("sendTestNotification");
        var client = PushService.Client;
        client.IdsAvailable((userId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                Log.Info("Error Device not recognised");
                return;
            }
            NotificationIndex = Settings.GetInt(SaveKeys.LastUsedNotificationID, 0);
            var notification = BuildNotification(userId, WallTime.Now.ToUniversalTime().AddSeconds(TimeValue), test: true);
            client.PostNotification(notification, _ => GoToNextNotification(), _ => Log.Info("Notification Falied to post"));
        });
    }

    // ---- the wire dictionary --------------------------------------------------------

    /// <summary>
    /// The notification of slot <see cref="NotificationIndex"/> for this device, due at
    /// <paramref name="sendAfterUtc"/>. A saved slot beyond the campaign (it was shortened since)
    /// starts the cycle again at slot 0.
    /// </summary>
    private Dictionary<string, object> BuildNotification(string userId, DateTime sendAfterUtc, bool test)
    {
        if (NotificationIndex < 0 || NotificationIndex >= LocalNotifications.Count)
        {
            Log.Warning($"notification slot {NotificationIndex} is not in the campaign of {LocalNotifications.Count}; slot 0 is used");
            NotificationIndex = 0;
        }
        var notification = new Dictionary<string, object>();
        var reward = NotificationIndex < RewardTypeList.Count ? RewardTypeList[NotificationIndex] : RewardType.None;
        int coins = NotificationIndex < RewardCoins.Count ? RewardCoins[NotificationIndex] : 0;
        var data = RewardData(reward, coins, test);
        if (data != null) notification["data"] = data;
        notification["contents"] = new Dictionary<string, string> { ["en"] = LocalNotifications[NotificationIndex] };
        notification["include_player_ids"] = new List<string> { userId };
        // The "U" format converts to UTC first, so the value must already be marked as UTC; a
        // local or unspecified one would be shifted by the zone offset.
        notification["send_after"] = sendAfterUtc.ToString("U");
        return notification;
    }

    /// <summary>
    /// A null result makes BuildNotification leave out the "data" entry; None gives null, and so
    /// does NoAds in a test.
    /// </summary>
    private static Dictionary<string, string>? RewardData(RewardType reward, int coins, bool test) => reward switch
    {
        RewardType.Coins => new Dictionary<string, string> { ["coins"] = coins.ToString(CultureInfo.InvariantCulture) },
        RewardType.DiscountUpgrades => new Dictionary<string, string> { ["discount"] = "upgrade" },
        RewardType.DiscountLevels => new Dictionary<string, string> { ["discount"] = "levels" },
        RewardType.NoAds when !test => new Dictionary<string, string> { ["discount"] = "upgrade" },
        _ => null,
    };

    // ---- handlers -------------------------------------------------------------------

    public void HandleNotificationReceived(PushNotification notification)
    {
        var payload = notification.payload;
        Log.Info(payload.body);
        Log.Info("displayType: " + notification.displayType);
        if (payload.additionalData != null)
            Log.Info("[HandleNotificationReceived] message " + payload.body + ", additionalData: " + JsonSerializer.Serialize(payload.additionalData, NotificationJson.Default.DictionaryStringObject));
        else
            Log.Info("[HandleNotificationReceived] Additional Data == null");
    }

    public void HandleNotificationOpened(PushOpenResult result)
    {
        var payload = result.notification.payload;
        Log.Info(payload.body);
        var additionalData = payload.additionalData;
        if (additionalData == null)
            Log.Info("[HandleNotificationOpened] Additional Data == null");
        else
        {
            Log.Info("[HandleNotificationOpened] message " + payload.body + ", additionalData: " + JsonSerializer.Serialize(additionalData, NotificationJson.Default.DictionaryStringObject));
            // Coins are looked for first, so a payload holding both keys is logged as coins. The
            // values arrive as plain objects and are turned into text before they are read.
            if (additionalData.TryGetValue("coins", out var coinsObject))
            {
                string coinsValue = coinsObject?.ToString() ?? "";
                Log.Info("coinsValue=" + coinsValue);
                if (int.TryParse(coinsValue, NumberStyles.Integer, CultureInfo.CurrentCulture, out int coins))
                    Log.Info("coins=" + coins);
                else
                    Log.Warning($"the notification's coins value \"{coinsValue}\" is not a whole number");
            }
            else if (additionalData.TryGetValue("discount", out var discount))
            {
                switch (discount?.ToString())
                {
                    case "upgrade": Log.Info("----- Got Upgrade Discount Notification"); break;
                    case "levels":
                    case "noads": Log.Info("----- Got Levels Discount Notification"); break;
                }
            }
        }
        PushService.Client.ClearNotifications();
    }

    public void PushService_permissionObserver(PushStateChanges<PushPermissionState> stateChanges)
    {
        Log.Info("PERMISSION stateChanges.from.status: " + stateChanges.from.status);
        Log.Info("PERMISSION stateChanges.to.status: " + stateChanges.to.status);
    }

    public void PushService_subscriptionObserver(PushStateChanges<PushSubscriptionState> stateChanges)
    {
        Log.Info("SUBSCRIPTION stateChanges: " + stateChanges);
        Log.Info("SUBSCRIPTION stateChanges.to.userId: " + stateChanges.to.userId);
        Log.Info("SUBSCRIPTION stateChanges.to.subscribed: " + stateChanges.to.subscribed);
    }

    public void PushService_emailSubscriptionObserver(PushStateChanges<PushEmailSubscriptionState> stateChanges)
    {
        Log.Info("EMAIL stateChanges.from.status: " + stateChanges.from.emailUserId + ", " + stateChanges.from.emailAddress);
        Log.Info("EMAIL stateChanges.to.status: " + stateChanges.to.emailUserId + ", " + stateChanges.to.emailAddress);
    }
}
