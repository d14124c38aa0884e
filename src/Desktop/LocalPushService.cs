/*
 * Keeps notifications in two lists, one sorted by due time and one for the tray, and writes both
 * to a JSON file when either changes. The constructor loads the device's ids and the queue and
 * moves overdue entries to the tray; StartInit and then EndInit must follow before OnFrameStart
 * delivers anything. Calls that owe a reply add a closure to a list that OnFrameStart runs, so
 * handlers are called from the frame. There is no locking, so callers need to share one thread.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// The push service on the desktop, kept in the data folder. This computer is one device with a
/// user id and a push token, made on the first start and kept. Posted notifications wait in a
/// queue file until they fall due: one that falls due while the game runs goes to the received
/// handler and is shown (a desktop notification through the system's notifier program, when there
/// is one, and an in-game toast); those that fell due while the game was closed wait in the tray
/// for the player to open one. Every answer comes on the main loop at the start of a frame,
/// never inside the call that asked for it.
/// </summary>
public sealed class LocalPushService : IPushClient, IEngineSystem
{
    /// <summary>
    /// Changing either file name makes the next start find no file, which means a new device or an
    /// empty queue.
    /// </summary>
    public const string DeviceFileName = "push-device.json";
    public const string QueueFileName = "push-notifications.json";
    public const string NotifierProgram = "notify-send";

    private readonly WallClock clock;
    private readonly IProcessStarter starter;
    private readonly string? notifier;
    /// <summary>
    /// Kept in ascending order of dueUtc, because MoveDueToTray and OnFrameStart look just at the
    /// first entry to decide whether anything is due.
    /// </summary>
    private readonly List<Entry> scheduled = new();
    private readonly List<Entry> tray = new();
    /// <summary>
    /// Runs parallel to tray, same length and same order: OpenFromTray finds an index here and
    /// removes at that index in both lists, so a change to one must be made to the other.
    /// </summary>
    private readonly List<PushNotification> trayView = new();
    /// <summary>
    /// Filled by Deliver and emptied by TryTakeAlert; it is not saved, so alerts not taken before
    /// the program ends are gone.
    /// </summary>
    private readonly Queue<PushNotification> alerts = new();
    /// <summary>
    /// Replies waiting for the next OnFrameStart. They move to answering before they run, so a
    /// callback can ask for something new without changing the list being looped over.
    /// </summary>
    private readonly List<Action> answers = new();
    private readonly List<Action> answering = new();
    private readonly List<Action<PushStateChanges<PushPermissionState>>> permissionObservers = new();
    private readonly List<Action<PushStateChanges<PushSubscriptionState>>> subscriptionObservers = new();
    private readonly List<Action<PushStateChanges<PushEmailSubscriptionState>>> emailObservers = new();
    private Action<PushNotification>? received;
    private Action<PushOpenResult>? opened;
    /// <summary>
    /// initialising is true between StartInit and EndInit, started opens delivery, and deviceIsNew,
    /// set by LoadDevice, makes the first completed EndInit announce the new ids.
    /// </summary>
    private bool initialising, started, deviceIsNew;
    private PushLogLevel logLevel = PushLogLevel.Warn;

    /// <param name="directory">The data folder.</param>
    /// <param name="clock">The wall clock that says when a notification is due.</param>
    /// <param name="starter">Starts the notifier program (tests record instead).</param>
    /// <param name="notifierPath">The notifier program; found on the PATH when not given, none when empty.</param>
    public LocalPushService(string directory, WallClock clock, IProcessStarter? starter = null, string? notifierPath = null)
    {
        this.clock = clock;
        this.starter = starter ?? new SystemProcessStarter();
        // Null searches the PATH, an empty string turns the notifier off, and other paths are
        // taken as given, without a check that the file exists.
        notifier = notifierPath == null ? FindOnPath(NotifierProgram) : notifierPath.Length == 0 ? null : notifierPath;
        Directory.CreateDirectory(directory);
        DeviceFile = Path.Combine(directory, DeviceFileName);
        QueueFile = Path.Combine(directory, QueueFileName);
        // The queue must be loaded before overdue entries can move. Those entries go straight to
        // the tray without the received handler, which cannot have been set yet, and the file is
        // rewritten only when something moved.
        LoadDevice();
        LoadQueue();
        if (MoveDueToTray(clock.Now.ToUniversalTime())) SaveQueue();
    }

    public string DeviceFile { get; }
    public string QueueFile { get; }
    public string UserId { get; private set; } = "";
    public string PushToken { get; private set; } = "";
    /// <summary>Where a damaged queue file was moved at start, when one was.</summary>
    public string? SetAsidePath { get; private set; }
    public bool HasNotifier => notifier != null;

    /// <summary>The notifications still to fall due, soonest first.</summary>
    public IReadOnlyList<Entry> Scheduled => scheduled;

    /// <summary>A notification in the queue or the tray, as the file keeps it.</summary>
    public sealed class Entry
    {
        public string id = "";
        public DateTime dueUtc;
        public string text = "";
        public Dictionary<string, string>? data;
        /// <summary>
        /// Built on the first call to View and then reused, so the object handed out from the tray
        /// is the one OpenFromTray later looks up.
        /// </summary>
        internal PushNotification? view;

        /// <summary>
        /// Sets the display type on the shared object at each call, so a later call with another
        /// type also changes what earlier holders of the notification see.
        /// </summary>
        internal PushNotification View(PushDisplay display)
        {
            view ??= new PushNotification
            {
                payload = new PushPayload { body = text, notificationId = id, additionalData = Copy(data) },
            };
            view.displayType = display;
            return view;
        }

        /// <summary>
        /// Gives the payload its own dictionary, so a handler that edits it does not alter the
        /// entry that SaveQueue writes. Null stays null, meaning that no data was posted.
        /// </summary>
        private static Dictionary<string, object>? Copy(Dictionary<string, string>? d)
        {
            if (d == null) return null;
            var o = new Dictionary<string, object>(d.Count);
            foreach (var (k, v) in d) o[k] = v;
            return o;
        }
    }

    // ---- initialisation and handlers ---------------------------------------------------

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) => this.logLevel = logLevel;

    /// <summary>
    /// Opens the initialisation; the app id goes only into the log line, and nothing is delivered
    /// until EndInit.
    /// </summary>
    public void StartInit(string appId, string senderId)
    {
        initialising = true;
        Say($"push service: starting for app {appId} on device {UserId}");
    }

    /// <summary>
    /// Holds a single handler: a second call replaces the first.
    /// </summary>
    public void HandleNotificationReceived(Action<PushNotification> handler) => received = handler;
    public void HandleNotificationOpened(Action<PushOpenResult> handler) => opened = handler;

    /// <summary>
    /// Does nothing without a StartInit before it. Otherwise it lets OnFrameStart deliver and, for
    /// a device made in this run, queues the first permission and subscription changes; a device
    /// read from its file reports no change.
    /// </summary>
    public void EndInit()
    {
        if (!initialising) return;
        initialising = false;
        started = true;
        if (!deviceIsNew) return;
        deviceIsNew = false;
        var permission = new PushStateChanges<PushPermissionState>(
            new PushPermissionState(PushPermissionStatus.NotDetermined, false), new PushPermissionState(PushPermissionStatus.Authorized, true));
        var subscription = new PushStateChanges<PushSubscriptionState>(
            new PushSubscriptionState(false, null, null), new PushSubscriptionState(true, UserId, PushToken));
        // The observer lists are read when this runs, not now, so an observer added after EndInit
        // but before the next frame is still told.
        answers.Add(() =>
        {
            foreach (var o in permissionObservers) o(permission);
            foreach (var o in subscriptionObservers) o(subscription);
        });
    }

    public PushDisplay InFocusDisplaying { get; set; } = PushDisplay.InAppAlert;

    public void AddPermissionObserver(Action<PushStateChanges<PushPermissionState>> observer) => permissionObservers.Add(observer);
    public void AddSubscriptionObserver(Action<PushStateChanges<PushSubscriptionState>> observer) => subscriptionObservers.Add(observer);
    public void AddEmailSubscriptionObserver(Action<PushStateChanges<PushEmailSubscriptionState>> observer) => emailObservers.Add(observer);

    public PushPermissionSubscriptionState GetPermissionSubscriptionState() => new(
        new PushPermissionState(PushPermissionStatus.Authorized, true),
        new PushSubscriptionState(true, UserId, PushToken),
        new PushEmailSubscriptionState(null, null));

    /// <summary>
    /// The ids are already known, but the callback still waits for the next OnFrameStart, like the
    /// other replies.
    /// </summary>
    public void IdsAvailable(Action<string, string?> callback)
    {
        string user = UserId, token = PushToken;
        answers.Add(() => callback(user, token));
    }

    // ---- posting -------------------------------------------------------------------

    public void PostNotification(Dictionary<string, object> notification,
        Action<Dictionary<string, object>> onSuccess, Action<Dictionary<string, object>> onFailure)
    {
        // A refusal is an answer too: onFailure gets a dictionary whose "errors" list holds the
        // one problem found, and neither the queue nor the file is touched.
        var problem = Check(notification, out var entry);
        if (problem != null)
        {
            Say("push service: post refused: " + problem, PushLogLevel.Warn);
            var response = new Dictionary<string, object> { ["errors"] = new List<string> { problem } };
            answers.Add(() => onFailure(response));
            return;
        }
        // Walks back from the end past entries that are due later. The test is strict, so equal
        // times keep their posting order: with entries due at 10:00 and 12:00, a new one for 10:00
        // stops at index 1, between them.
        int at = scheduled.Count;
        while (at > 0 && scheduled[at - 1].dueUtc > entry!.dueUtc) at--;
        scheduled.Insert(at, entry!);
        SaveQueue();
        Say($"push service: notification {entry!.id} due {entry.dueUtc.ToLocalTime():yyyy-MM-dd HH:mm:ss}: {entry.text}");
        var ok = new Dictionary<string, object> { ["id"] = entry.id, ["recipients"] = 1 };
        answers.Add(() => onSuccess(ok));
    }

    /// <summary>Null when the post can be queued; otherwise why not.</summary>
    private string? Check(Dictionary<string, object>? n, out Entry? entry)
    {
        // Set first so that each early return hands back null; an entry exists exactly when the
        // returned problem is null, which is what lets PostNotification use it without a check.
        entry = null;
        if (n == null) return "no notification";
        if (!n.TryGetValue("contents", out var contentsObject) || !TryTexts(contentsObject, out var contents) || contents.Count == 0)
            return "\"contents\" is missing or holds no text";
        // English is preferred; without it, the first text the dictionary yields is used.
        string text = contents.TryGetValue("en", out var en) ? en : contents.Values.First();
        // A string is also enumerable, as characters, so it is ruled out here to get the "missing"
        // message instead of a complaint about its first letter.
        if (!n.TryGetValue("include_player_ids", out var idsObject) || idsObject is not IEnumerable ids || idsObject is string)
            return "\"include_player_ids\" is missing";
        int count = 0;
        // Each id must be this device's UserId, as there is no other device to send to; one
        // foreign id refuses the whole post, while a repeated own id passes.
        foreach (var id in ids)
        {
            if (id is not string s || s != UserId) return $"\"include_player_ids\" names another device ({id})";
            count++;
        }
        if (count == 0) return "\"include_player_ids\" names no device";
        if (!n.TryGetValue("send_after", out var sendObject) || sendObject is not string send)
            return "\"send_after\" is missing";
        // The "U" pattern spells out date and time in the current culture, so the poster must
        // format with that same culture. A time already past is accepted and delivered at the next
        // frame start once initialisation has ended.
        if (!DateTime.TryParseExact(send, "U", CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal, out var due))
            return $"\"send_after\" \"{send}\" is not a universal time in the culture '{CultureInfo.CurrentCulture.Name}'";
        Dictionary<string, string>? data = null;
        // Leaving "data" out is fine, but a "data" key holding null is refused, because TryTexts
        // accepts only the two dictionary types.
        if (n.TryGetValue("data", out var dataObject))
        {
            if (!TryTexts(dataObject, out var d)) return "\"data\" is not a dictionary of texts";
            data = d;
        }
        // SpecifyKind marks the time as UTC without shifting it; the kind must be UTC so that the
        // saved text ends in Z, which ReadEntries demands on loading.
        entry = new Entry { id = NewId(), dueUtc = DateTime.SpecifyKind(due, DateTimeKind.Utc), text = text, data = data };
        return null;
    }

    /// <summary>
    /// Copies into a new dictionary, so later changes by the poster do not reach the queue. An
    /// empty dictionary succeeds, which Check refuses for "contents" but allows for "data".
    /// </summary>
    private static bool TryTexts(object? value, out Dictionary<string, string> texts)
    {
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        switch (value)
        {
            case IDictionary<string, string> s:
                foreach (var (k, v) in s) texts[k] = v;
                return true;
            // Needed beside the case above because IDictionary is invariant: a dictionary of
            // strings is not a dictionary of objects. One value that is not a string, null
            // included, fails the whole dictionary.
            case IDictionary<string, object> o:
                foreach (var (k, v) in o)
                {
                    if (v is not string str) return false;
                    texts[k] = str;
                }
                return true;
            default:
                return false;
        }
    }

    // ---- the tray ------------------------------------------------------------------

    public IReadOnlyList<PushNotification> Tray => trayView;

    /// <summary>
    /// A notification no longer in the tray is ignored, so opening the same one twice calls the
    /// handler once. The handler is looked up when the answer runs, so one set before the next
    /// frame still gets the result.
    /// </summary>
    public void OpenFromTray(PushNotification notification)
    {
        int i = trayView.IndexOf(notification);
        if (i < 0) return;
        tray.RemoveAt(i);
        trayView.RemoveAt(i);
        SaveQueue();
        Say($"push service: opened {notification.payload.notificationId}");
        var result = new PushOpenResult { notification = notification };
        answers.Add(() => opened?.Invoke(result));
    }

    /// <summary>
    /// Empties the tray only; scheduled entries stay and no handler is told. An empty tray returns
    /// early, which spares a file write.
    /// </summary>
    public void ClearNotifications()
    {
        if (tray.Count == 0) return;
        tray.Clear();
        trayView.Clear();
        SaveQueue();
        Say("push service: tray cleared");
    }

    /// <summary>
    /// Hands out alerts in order of arrival; when it returns false, the notification is null
    /// despite its type.
    /// </summary>
    public bool TryTakeAlert(out PushNotification notification) => alerts.TryDequeue(out notification!);

    /// <summary>Moves every notification due by <paramref name="nowUtc"/> from the queue to the tray; true when any moved.</summary>
    private bool MoveDueToTray(DateTime nowUtc)
    {
        bool moved = false;
        // Testing the first entry is enough because the list is sorted, and an entry due exactly
        // now counts as due. The caller must save when the result is true.
        while (scheduled.Count > 0 && scheduled[0].dueUtc <= nowUtc)
        {
            var e = scheduled[0];
            scheduled.RemoveAt(0);
            tray.Add(e);
            trayView.Add(e.View(PushDisplay.Notification));
            moved = true;
        }
        return moved;
    }

    // ---- the frame -----------------------------------------------------------------

    /// <summary>Answers asked for since the last frame go out, then notifications that fell due are delivered.</summary>
    public void OnFrameStart()
    {
        if (answers.Count > 0)
        {
            // Takes the whole batch before running it. If a post's onSuccess calls IdsAvailable,
            // that new answer lands in the emptied list and goes out next frame, so callbacks that
            // keep asking cannot hold up this one.
            answering.AddRange(answers);
            answers.Clear();
            for (int i = 0; i < answering.Count; i++) answering[i]();
            answering.Clear();
        }
        // Answers go out even before EndInit, but due entries stay scheduled until it has run, so
        // the handlers can be set first.
        if (!started || scheduled.Count == 0) return;
        var nowUtc = clock.Now.ToUniversalTime();
        if (scheduled[0].dueUtc > nowUtc) return;
        while (scheduled.Count > 0 && scheduled[0].dueUtc <= nowUtc)
        {
            var e = scheduled[0];
            // Removed before delivery because the received handler may post again, and that insert
            // could take index 0; removing afterwards could drop the wrong entry. A new post
            // already due by nowUtc is delivered in this same loop.
            scheduled.RemoveAt(0);
            Deliver(e);
        }
        // One write covers the whole batch. Delivered entries go to neither list, so they vanish
        // from the file here.
        SaveQueue();
    }

    private void Deliver(Entry e)
    {
        // Read once before the handler runs, so a handler that changes InFocusDisplaying affects
        // the next notification, not this one.
        var display = InFocusDisplaying;
        var n = e.View(display);
        Say($"push service: {e.id} arrived: {e.text}");
        received?.Invoke(n);
        // The received handler runs in each mode. Notification gives both the desktop message and
        // an in-game alert, InAppAlert only the alert, and None neither.
        if (display == PushDisplay.Notification) ShowOnDesktop(e.text);
        if (display != PushDisplay.None) alerts.Enqueue(n);
    }

    /// <summary>The system's notifier, started with an argument list (no shell reads the text).</summary>
    private void ShowOnDesktop(string text)
    {
        if (notifier == null) return;
        // ArgumentList passes each item as one argument, so spaces and quotes in the text need no
        // escaping.
        var psi = new ProcessStartInfo(notifier) { UseShellExecute = false };
        psi.ArgumentList.Add("--app-name=" + GameInfo.Title);
        psi.ArgumentList.Add(GameInfo.Title);
        psi.ArgumentList.Add(text);
        // A notifier that will not start is only logged, so Deliver goes on to queue the in-game
        // alert and the remaining due entries still arrive.
        try { starter.Start(psi); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Say($"push service: the notifier {notifier} could not be started ({ex.Message})", PushLogLevel.Warn);
        }
    }

    /// <summary>The program's full path when it is an executable file in a folder of the PATH; null otherwise.</summary>
    public static string? FindOnPath(string program)
    {
        // Unix file modes are not available on Windows, so there is no search there and the
        // service has a notifier only when given a path.
        if (OperatingSystem.IsWindows()) return null;
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative folders are skipped, so the result does not depend on the current
            // directory. The first match in PATH order wins, and a folder that cannot be read is
            // passed over.
            if (!Path.IsPathRooted(dir)) continue;
            var full = Path.Combine(dir, program);
            try
            {
                if (File.Exists(full) && (File.GetUnixFileMode(full) & UnixFileMode.UserExecute) != 0) return full;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    private void Say(string line, PushLogLevel level = PushLogLevel.Verbose)
    {
        // A greater level means a less urgent line. With logLevel at Warn, a refused post is still
        // logged, since Warn is not greater than Warn; None silences everything.
        if (logLevel == PushLogLevel.None || level > logLevel) return;
        if (level <= PushLogLevel.Warn) Log.Warning(line);
        else Log.Info(line);
    }

    /// <summary>
    /// Eight random bytes, written as 16 lowercase hex digits.
    /// </summary>
    private static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    // ---- files ---------------------------------------------------------------------

    private void LoadDevice()
    {
        // A good file returns from inside the try; a missing or damaged one falls through to the
        // code that makes new ids.
        if (File.Exists(DeviceFile))
        {
            try
            {
                var root = JsonNode.Parse(File.ReadAllText(DeviceFile)) as JsonObject ?? throw new JsonException("the top level is not an object");
                string user = root["userId"]?.GetValue<string>() ?? throw new JsonException("\"userId\" is missing");
                string token = root["pushToken"]?.GetValue<string>() ?? throw new JsonException("\"pushToken\" is missing");
                // Thrown inside the try on purpose, so malformed ids take the same path as
                // unreadable JSON.
                if (!Guid.TryParse(user, out _) || token.Length == 0) throw new JsonException("the ids are malformed");
                UserId = user;
                PushToken = token;
                return;
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                // Moved away first because WriteAtomically below replaces whatever is at this
                // path.
                string? aside = SetAside(DeviceFile);
                Log.Warning($"push device file {DeviceFile} could not be read ({e.Message}); " +
                            (aside != null ? $"kept it as {aside} and " : "") + "made a new device");
            }
        }
        UserId = Guid.NewGuid().ToString("D");
        PushToken = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        deviceIsNew = true;
        var o = new JsonObject { ["userId"] = UserId, ["pushToken"] = PushToken };
        WriteAtomically(DeviceFile, o);
    }

    private void LoadQueue()
    {
        if (!File.Exists(QueueFile)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(QueueFile)) as JsonObject ?? throw new JsonException("the top level is not an object");
            // A single bad entry in either list fails the load as a whole: the catch empties the
            // lists and keeps the file aside for inspection.
            var s = ReadEntries(root, "scheduled");
            var t = ReadEntries(root, "tray");
            // Sorted again because the due checks need the soonest first, whatever order the file
            // holds.
            s.Sort((a, b) => a.dueUtc.CompareTo(b.dueUtc));
            scheduled.AddRange(s);
            foreach (var e in t)
            {
                tray.Add(e);
                trayView.Add(e.View(PushDisplay.Notification));
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            scheduled.Clear();
            tray.Clear();
            trayView.Clear();
            SetAsidePath = SetAside(QueueFile);
            Log.Warning($"push notification file {QueueFile} could not be read ({e.Message}); " +
                        (SetAsidePath != null ? $"kept it as {SetAsidePath} and " : "") + "started with no notifications");
        }
    }

    private static List<Entry> ReadEntries(JsonObject root, string name)
    {
        // An empty array is valid, a missing one is not. Problems leave as exceptions, which both
        // callers catch through IsFileProblem.
        var list = new List<Entry>();
        if (root[name] is not JsonArray items) throw new JsonException($"\"{name}\" is missing");
        for (int i = 0; i < items.Count; i++)
        {
            string where = $"{name}[{i}]";
            if (items[i] is not JsonObject o) throw new JsonException($"{where} is not an object");
            string id = o["id"]?.GetValue<string>() ?? throw new JsonException($"{where}.id is missing");
            string dueText = o["due"]?.GetValue<string>() ?? throw new JsonException($"{where}.due is missing");
            // RoundtripKind takes the kind from the text's ending: Z gives UTC and passes, while a
            // time with no ending comes out unspecified and is refused.
            if (!DateTime.TryParseExact(dueText, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var due)
                || due.Kind != DateTimeKind.Utc)
                throw new JsonException($"{where}.due is not a universal time");
            string text = o["text"]?.GetValue<string>() ?? throw new JsonException($"{where}.text is missing");
            Dictionary<string, string>? data = null;
            // An absent "data" and a JSON null both mean no data; an empty object gives an empty
            // dictionary, and other kinds of value are errors.
            if (o["data"] is JsonObject d)
            {
                data = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (k, v) in d) data[k] = v?.GetValue<string>() ?? throw new JsonException($"{where}.data.{k} is not a text");
            }
            else if (o["data"] != null) throw new JsonException($"{where}.data is not an object");
            list.Add(new Entry { id = id, dueUtc = DateTime.SpecifyKind(due, DateTimeKind.Utc), text = text, data = data });
        }
        return list;
    }

    /// <summary>
    /// Writes both lists in full, so it must be called after a change to either; a later save also
    /// makes up for an earlier one that failed.
    /// </summary>
    private void SaveQueue()
    {
        var root = new JsonObject { ["scheduled"] = WriteEntries(scheduled), ["tray"] = WriteEntries(tray) };
        WriteAtomically(QueueFile, root);
    }

    private static JsonArray WriteEntries(List<Entry> entries)
    {
        var a = new JsonArray();
        foreach (var e in entries)
        {
            var o = new JsonObject
            {
                ["id"] = e.id,
                ["due"] = e.dueUtc.ToString("O", CultureInfo.InvariantCulture),
                ["text"] = e.text,
            };
            // Left out when null, so that null and an empty dictionary remain distinct after a
            // reload.
            if (e.data != null)
            {
                var d = new JsonObject();
                foreach (var (k, v) in e.data) d[k] = v;
                o["data"] = d;
            }
            // The cast picks the plain JsonNode overload of Add over the generic one.
            a.Add((JsonNode)o);
        }
        return a;
    }

    /// <summary>Temporary file, flush to disk, rename: a crash never leaves half a file.</summary>
    private static void WriteAtomically(string path, JsonNode root)
    {
        // In the same folder as the target, so the move is a rename within one file system.
        var tmp = path + ".tmp";
        try
        {
            // The block closes the file before the move. Inside it, the writer must be flushed
            // before the stream, or JSON still in the writer's buffer would miss the flush to
            // disk.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
                writer.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged rather than thrown, so callers carry on; after a failed device write the new
            // ids last only for this run.
            Log.Error($"push service file {path} could not be written ({e.Message}); the change is kept in memory");
        }
    }

    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        // The stamp counts whole seconds, so a second damaged file within the same second gets
        // "-1" after it, the next "-2".
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be moved aside ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Wide because JsonNode reports trouble in several ways: bad syntax as JsonException, a value
    /// of the wrong type as InvalidOperationException, a duplicate key as ArgumentException. Other
    /// exceptions are passed on.
    /// </summary>
    private static bool IsFileProblem(Exception e)
        => e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException;

    // ---- the list for --notifications ------------------------------------------------

    /// <summary>
    /// The scheduled and waiting notifications as a launch at the clock's time would find them
    /// (local due time, campaign slot, text, data), one line each; nothing is changed on disk.
    /// </summary>
    public static List<string> Describe(string directory, WallClock clock, NotificationCampaign? campaign)
    {
        // Works on its own lists and repeats the constructor's steps of reading, sorting and
        // moving what is due, but without a save or a move of the file.
        var scheduled = new List<Entry>();
        var tray = new List<Entry>();
        var queueFile = Path.Combine(directory, QueueFileName);
        var lines = new List<string>();
        if (File.Exists(queueFile))
        {
            try
            {
                var root = JsonNode.Parse(File.ReadAllText(queueFile)) as JsonObject ?? throw new JsonException("the top level is not an object");
                scheduled = ReadEntries(root, "scheduled");
                tray = ReadEntries(root, "tray");
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                lines.Add($"{queueFile} could not be read ({e.Message}); the next start keeps it aside and starts with none");
            }
        }
        scheduled.Sort((a, b) => a.dueUtc.CompareTo(b.dueUtc));
        var nowUtc = clock.Now.ToUniversalTime();
        while (scheduled.Count > 0 && scheduled[0].dueUtc <= nowUtc)
        {
            tray.Add(scheduled[0]);
            scheduled.RemoveAt(0);
        }
        lines.Add($"scheduled ({scheduled.Count}):");
        foreach (var e in scheduled) lines.Add("  " + Line(e, campaign));
        lines.Add($"waiting in the tray ({tray.Count}):");
        foreach (var e in tray) lines.Add("  " + Line(e, campaign));
        return lines;
    }

    private static string Line(Entry e, NotificationCampaign? campaign)
    {
        string due = e.dueUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // The entry does not store its slot, so it is found by comparing texts. The first equal
        // one wins: a match with slots[2] prints "slot 2", and no match or no campaign prints "?".
        int slot = -1;
        if (campaign?.slots != null)
            for (int i = 0; i < campaign.slots.Length; i++)
                if (campaign.slots[i].text == e.text) { slot = i; break; }
        string data = e.data == null ? "no data" : JsonSerializer.Serialize(e.data, DesktopJson.Default.DictionaryStringString);
        return $"{due}  slot {(slot >= 0 ? slot.ToString(CultureInfo.InvariantCulture) : "?")}  {e.text}  {data}";
    }
}
