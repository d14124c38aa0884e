/*
 * Takes the place of a push service where there is none: setup calls are accepted, handlers and
 * observers are discarded, and queries give fixed, empty answers. No callback passed in is ever
 * invoked, so callers must not wait for one before going on. The engine's Push property starts
 * with an instance of this class until another client is assigned.
 */
namespace SkyMissions.Platform;

/// <summary>No push service on this device: initialisation is accepted, the device ids never come, so nothing is posted.</summary>
public sealed class NoPushClient : IPushClient
{
    /// <summary>
    /// Shared by all instances and returned as is; the positional records have init-only
    /// properties, so a caller cannot change it for others.
    /// </summary>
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
    /// <summary>
    /// The null only satisfies the out parameter; read the notification only after a true result.
    /// </summary>
    public bool TryTakeAlert(out PushNotification notification) { notification = null!; return false; }
}
