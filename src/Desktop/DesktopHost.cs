using System.Diagnostics;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>
/// The host side on the desktop. There are no advertisements here: every advertisement or
/// placement call is answered quietly with one log line. A rewarded video ("ShowVideo") opens the
/// reward-break card in the window; its Collect makes the host send the completion to the object
/// the game named. The publisher widgets' visibility requests are answered (the policy button
/// stays, the more-games button and the mailbox label hide: the desktop has neither) and the
/// privacy policy opens in the browser. The demo kind also shows a labelled placeholder card for
/// every advertisement call with a corner counter per method, keeps all three widgets (a
/// placeholder mailbox number) and only logs the pages it would open. Answers arrive as messages
/// on the next frame, as a host's would; unknown methods are refused as a phone host would.
/// </summary>
public sealed class DesktopHost : IHostActivity, IEngineSystem
{
    public const string Hide = "-1";
    public const string Keep = "1";
    public const string DemoMailbox = "10001";

    /// <summary>The advertisement and placement methods the game may ask for with no argument.</summary>
    public static readonly string[] AdvertisementMethods =
    {
        "ShowTestNative", "ShowTestChaPing", "ShowTestTable", "ShowADOnPlay", "ShowADOnAnyWhere", "ShowADOnStart",
        "ShowADOnSetting", "ShowADOnFinish", "ShowADOnPause", "ShowADOnBack", "VeltExit", "ShowOPPO", "ShowVIVO",
        "Show233", "ShowSanXing", "ShowOV",
        "ShowWin", "ShowLose", "ShowPause", "ShowPlay", "ShowNext", "ShowPrevious", "ShowOnPlay", "ShowOnSetting",
    };

    private readonly List<(string Object, string Method, string Value)> pending = new();
    private readonly List<(string Object, string Method, string Value)> delivering = new();
    private readonly Dictionary<string, int> callCounts = new(StringComparer.Ordinal);
    private readonly List<string> countOrder = new();
    private readonly System.Text.StringBuilder counterText = new();
    private readonly string policyAddress;
    private HostCards? cards;

    public DesktopHost(HostKind kind = HostKind.Desktop, string? policyAddress = null)
    {
        if (kind == HostKind.None) throw new ArgumentException("the none host is NoHost", nameof(kind));
        Kind = kind;
        this.policyAddress = policyAddress ?? PrivacyPolicy.Address;
    }

    public HostKind Kind { get; }
    public bool Demo => Kind == HostKind.Demo;

    /// <summary>The cards in the window (made on first need).</summary>
    public HostCards Cards => cards != null && cards.Exists ? cards : cards = HostCards.Build(Answer);

    /// <summary>Calls per advertisement method so far (demo and desktop alike).</summary>
    public int CallsOf(string method) => callCounts.TryGetValue(method, out int n) ? n : 0;

    public void Call(string method, params string[] args)
    {
        switch (method)
        {
            case "SetPolicy" when args.Length == 3:
                Answer(args[0], args[1], Keep);
                return;
            case "SetMoreGame" when args.Length == 3:
                Answer(args[0], args[1], Demo ? Keep : Hide);
                return;
            case "SetEmail" when args.Length == 3:
                Answer(args[0], args[1], Demo ? DemoMailbox : Hide);
                return;
            case "Policy" when args.Length == 0:
                if (Demo) Log.Info("host: Policy would open " + policyAddress);
                else Application.OpenURL(policyAddress);
                return;
            case "MoreGame" when args.Length == 0 && Demo:
                Log.Info("host: MoreGame would open the publisher's more-games page");
                return;
            case "ShowVideo" when args.Length == 3:
                Count(method);
                Log.Info("host: ShowVideo plays a reward break");
                Cards.RewardBreak.Open(args[0], args[1], args[2]);
                return;
        }
        if (Array.IndexOf(AdvertisementMethods, method) < 0) throw new HostMethodMissingException(method);
        Count(method);
        if (!Demo)
        {
            Log.Info($"host: {method} answered; the desktop shows no advertisements");
            return;
        }
        Log.Info($"host: {method} shows its placeholder");
        Cards.Placeholder.Show(method);
    }

    /// <summary>An answer to the game: the message goes out at the start of the next frame.</summary>
    private void Answer(string objectName, string message, string value) => pending.Add((objectName, message, value));

    private void Count(string method)
    {
        if (callCounts.TryGetValue(method, out int n)) callCounts[method] = n + 1;
        else
        {
            callCounts[method] = 1;
            countOrder.Add(method);
        }
        if (!Demo) return;
        counterText.Clear().Append(Texts.Get("host.demo.counter"));
        for (int i = 0; i < countOrder.Count; i++)
            counterText.Append('\n').Append(countOrder[i]).Append(" × ").Append(callCounts[countOrder[i]]);
        Cards.ShowCounter(counterText.ToString(), countOrder.Count + 1);
    }

    /// <summary>Answers waiting from the last frame go out before this frame's steps.</summary>
    public void OnFrameStart()
    {
        if (pending.Count == 0) return;
        delivering.AddRange(pending);
        pending.Clear();
        for (int i = 0; i < delivering.Count; i++)
        {
            var (obj, m, value) = delivering[i];
            HostCall.Deliver(obj, m, value);
        }
        delivering.Clear();
    }

    /// <summary>This host can always play a reward break: the video buttons carry their video icon.</summary>
    public void OnBeforeRender() => PlayVideoIcon.ShowVideoIcon(true);
}
