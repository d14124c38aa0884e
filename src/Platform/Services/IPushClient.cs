namespace SkyMissions.Platform;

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
