namespace SkyMissions.Platform;

public enum PushLogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }

/// <summary>How a notification that arrives while the game is in front is shown.</summary>
public enum PushDisplay { None, InAppAlert, Notification }

public enum PushPermissionStatus { NotDetermined, Denied, Authorized }

/// <summary>A notification's content as it arrives: the message body and the sender's extra data (null when it sent none).</summary>
public sealed class PushPayload
{
    public string body = "";
    public Dictionary<string, object>? additionalData;
    /// <summary>The service's id of this notification.</summary>
    public string notificationId = "";
}

public sealed class PushNotification
{
    public PushDisplay displayType;
    public PushPayload payload = new();
}

/// <summary>What the player opened.</summary>
public sealed class PushOpenResult
{
    public PushNotification notification = new();
}

public sealed record PushPermissionState(PushPermissionStatus status, bool hasPrompted);
/// <summary>The device's subscription. Its text names whether a push token is held, never the token itself (it goes to logs).</summary>
public sealed record PushSubscriptionState(bool subscribed, string? userId, string? pushToken)
{
    private bool PrintMembers(System.Text.StringBuilder b)
    {
        b.Append("subscribed = ").Append(subscribed).Append(", userId = ").Append(userId)
         .Append(", pushToken = ").Append(string.IsNullOrEmpty(pushToken) ? "none" : "(held)");
        return true;
    }
}
public sealed record PushEmailSubscriptionState(string? emailUserId, string? emailAddress);

/// <summary>The old and the new state handed to an observer.</summary>
public sealed record PushStateChanges<T>(T from, T to);

public sealed record PushPermissionSubscriptionState(
    PushPermissionState permissionStatus,
    PushSubscriptionState subscriptionStatus,
    PushEmailSubscriptionState emailSubscriptionStatus);

/// <summary>
/// The push-notification service's client. Every answer (the device ids, a post's success or
/// failure, a received or opened notification, an observer) arrives later on the main loop, never
/// inside the call that asked for it. A post is a dictionary with text keys: "contents" (language
/// → text), "include_player_ids" (a list of user ids), "send_after" (the delivery time as text),
/// "data" (extra data handed back when the notification is opened); a refused post answers through
/// the failure callback, never by throwing.
/// </summary>
public interface IPushClient
{
    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    /// <summary>Initialisation: start it with the app id and sender id, attach the handlers, end it.</summary>
    void StartInit(string appId, string senderId);
    void HandleNotificationReceived(Action<PushNotification> handler);
    void HandleNotificationOpened(Action<PushOpenResult> handler);
    void EndInit();

    PushDisplay InFocusDisplaying { get; set; }

    void AddPermissionObserver(Action<PushStateChanges<PushPermissionState>> observer);
    void AddSubscriptionObserver(Action<PushStateChanges<PushSubscriptionState>> observer);
    void AddEmailSubscriptionObserver(Action<PushStateChanges<PushEmailSubscriptionState>> observer);

    PushPermissionSubscriptionState GetPermissionSubscriptionState();

    /// <summary>Asks for this device's user id and push token (null when the device has none).</summary>
    void IdsAvailable(Action<string, string?> callback);

    void PostNotification(Dictionary<string, object> notification,
        Action<Dictionary<string, object>> onSuccess, Action<Dictionary<string, object>> onFailure);

    /// <summary>Removes the app's notifications from the tray.</summary>
    void ClearNotifications();

    /// <summary>Notifications waiting in the tray, oldest first (those that fell due while the game was closed).</summary>
    IReadOnlyList<PushNotification> Tray { get; }

    /// <summary>The player opened this tray notification: the opened handler gets it on the main loop.</summary>
    void OpenFromTray(PushNotification notification);

    /// <summary>Takes the next notification to show inside the game (a toast), if the service has one.</summary>
    bool TryTakeAlert(out PushNotification notification);
}

/// <summary>No push service on this device: initialisation is accepted, the device ids never come, so nothing is posted.</summary>
public sealed class NoPushClient : IPushClient
{
    private static readonly PushPermissionSubscriptionState state = new(
        new PushPermissionState(PushPermissionStatus.NotDetermined, false),
        new PushSubscriptionState(false, null, null),
        new PushEmailSubscriptionState(null, null));

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) { }
    public void StartInit(string appId, string senderId) => Log.Info("no push service here: notifications are not delivered");
    public void HandleNotificationReceived(Action<PushNotification> handler) { }
    public void HandleNotificationOpened(Action<PushOpenResult> handler) { }
    public void EndInit() { }
    public PushDisplay InFocusDisplaying { get; set; }
    public void AddPermissionObserver(Action<PushStateChanges<PushPermissionState>> observer) { }
    public void AddSubscriptionObserver(Action<PushStateChanges<PushSubscriptionState>> observer) { }
    public void AddEmailSubscriptionObserver(Action<PushStateChanges<PushEmailSubscriptionState>> observer) { }
    public PushPermissionSubscriptionState GetPermissionSubscriptionState() => state;
    public void IdsAvailable(Action<string, string?> callback) { }
    public void PostNotification(Dictionary<string, object> notification,
        Action<Dictionary<string, object>> onSuccess, Action<Dictionary<string, object>> onFailure) { }
    public void ClearNotifications() { }
    public IReadOnlyList<PushNotification> Tray => Array.Empty<PushNotification>();
    public void OpenFromTray(PushNotification notification) { }
    public bool TryTakeAlert(out PushNotification notification) { notification = null!; return false; }
}

/// <summary>The current engine's push client, as game code reaches it.</summary>
public static class PushService
{
    public static IPushClient Client => Engine.Require().Push;
}

public sealed partial class Engine
{
    /// <summary>The push-notification client; no service unless a runner sets one.</summary>
    public IPushClient Push { get; set; } = new NoPushClient();
}
