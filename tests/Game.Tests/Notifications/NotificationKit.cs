using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A push client for tests: it answers a frame later like a real one, posts succeed or fail as
/// the test says, and every post is kept for the test to read key by key.
/// </summary>
internal sealed class ScriptedPushClient : IPushClient, IEngineSystem
{
    public string UserId = "device-1";
    public string? PushToken = "token-1";
    public bool FailPosts;
    public readonly List<Dictionary<string, object>> Posts = new();
    public readonly List<PushNotification> TrayItems = new();
    public int Clears;
    public string? AppId, SenderId;
    public PushDisplay InFocusDisplaying { get; set; }
    public Action<PushOpenResult>? Opened;
    public Action<PushNotification>? Received;
    private readonly List<Action> answers = new();

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) { }
    public void StartInit(string appId, string senderId) { AppId = appId; SenderId = senderId; }
    public void HandleNotificationReceived(Action<PushNotification> handler) => Received = handler;
    public void HandleNotificationOpened(Action<PushOpenResult> handler) => Opened = handler;
    public void EndInit() { }
    public void AddPermissionObserver(Action<PushStateChanges<PushPermissionState>> observer) { }
    public void AddSubscriptionObserver(Action<PushStateChanges<PushSubscriptionState>> observer) { }
    public void AddEmailSubscriptionObserver(Action<PushStateChanges<PushEmailSubscriptionState>> observer) { }
    public PushPermissionSubscriptionState GetPermissionSubscriptionState() => new(
        new PushPermissionState(PushPermissionStatus.Authorized, true), new PushSubscriptionState(true, UserId, PushToken), new PushEmailSubscriptionState(null, null));

    public void IdsAvailable(Action<string, string?> callback) => answers.Add(() => callback(UserId, PushToken));

    public void PostNotification(Dictionary<string, object> notification, Action<Dictionary<string, object>> onSuccess, Action<Dictionary<string, object>> onFailure)
    {
        Posts.Add(notification);
        bool fail = FailPosts;
        answers.Add(() => { if (fail) onFailure(new()); else onSuccess(new()); });
    }

    public void ClearNotifications() { Clears++; TrayItems.Clear(); }
    public IReadOnlyList<PushNotification> Tray => TrayItems;
    public void OpenFromTray(PushNotification notification) => answers.Add(() => Opened?.Invoke(new PushOpenResult { notification = notification }));
    public bool TryTakeAlert(out PushNotification notification) { notification = null!; return false; }

    public void OnFrameStart()
    {
        var now = answers.ToArray();
        answers.Clear();
        foreach (var a in now) a();
    }
}

/// <summary>Sets the thread's culture for a test and puts the old one back.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture, uiCulture;

    public CultureScope(string name)
    {
        culture = CultureInfo.CurrentCulture;
        uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}

/// <summary>Launches of the game's retention object on a held wall clock, one saved store across launches.</summary>
internal static class NotificationKit
{
    /// <summary>The first launch of every test: a Sunday morning, local time.</summary>
    public static readonly DateTime T = new(2026, 12, 20, 10, 0, 0, DateTimeKind.Local);

    public static readonly string[] Cultures = { "en-US", "zh-CN", "" };

    public static void ResetStatics() => ProcessState.Reset();

    /// <summary>Starts a process at <paramref name="at"/> with the retention object and runs the frames the service needs to answer.</summary>
    public static HeadlessRunner Launch(ISettingsStore store, DateTime at, IPushClient client,
        Action<NotificationController>? configure = null, int frames = 6)
    {
        ResetStatics();
        var r = new HeadlessRunner(settings: store);
        r.Engine.WallClock.Hold(at);
        r.Engine.Push = client;
        if (client is IEngineSystem system) r.Engine.AddSystem(system);
        r.Register("Launch", 0, () =>
        {
            var c = NotificationObject.Create()!;
            configure?.Invoke(c);
        });
        r.Load("Launch");
        r.RunFrames(frames);
        return r;
    }

    /// <summary>Launches, runs and closes; returns the log lines.</summary>
    public static List<string> LaunchAndClose(ISettingsStore store, DateTime at, IPushClient client, Action<NotificationController>? configure = null)
    {
        using var r = Launch(store, at, client, configure);
        return r.LogCapture.Entries.Select(e => e.Message).ToList();
    }

    public static DateTime SendAfterUtc(Dictionary<string, object> post)
        => DateTime.ParseExact((string)post["send_after"], "U", CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal);

    public static string Text(Dictionary<string, object> post) => ((Dictionary<string, string>)post["contents"])["en"];

    /// <summary>The saved schedule time, read back as the game reads it.</summary>
    public static DateTime SavedTime(ISettingsStore store) => DateTime.Parse(store.GetString(SaveKeys.NotificationTime), CultureInfo.CurrentCulture);
}
