using System.Diagnostics;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>Starts a program; the desktop uses the system's, tests put a recorder in its place.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}

public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses are
/// opened; the system's opener (xdg-open, open, explorer) is started directly with the address
/// as its one argument, never through a shell, so no character of an address can become a
/// command. Any other address (a store app's "market://" page, say) has no handler here: one
/// log line, and the game goes on.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly IProcessStarter starter;

    public DesktopUrlOpener(IProcessStarter? starter = null) { this.starter = starter ?? new SystemProcessStarter(); }

    public void Open(string url)
    {
        if (!TryWebAddress(url, out var address))
        {
            Log.Info($"no handler on the desktop for '{url}': only http and https addresses are opened");
            return;
        }
        var psi = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        try { starter.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not open {address}: {e.Message}");
        }
    }

    /// <summary>The program that hands an address to the user's browser on this system.</summary>
    public static string OpenerProgram()
        => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>An absolute http or https address, in its normalised form (what the browser is given).</summary>
    public static bool TryWebAddress(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        address = u.AbsoluteUri;
        return true;
    }
}

/// <summary>
/// The host side on the desktop. There is no phone host here: advertisements, rewarded videos and
/// the other native features are not answered, so their callers log a line and nothing is paid.
/// It answers only the publisher widgets' visibility requests (the policy button stays, the
/// more-games button and the mailbox label hide: the desktop has neither) and opens the privacy
/// policy in the browser. Answers arrive as messages on the next frame, as a host's would.
/// </summary>
public sealed class DesktopHost : IHostActivity, IEngineSystem
{
    public const string Hide = "-1";
    public const string Keep = "1";

    private readonly List<(string Object, string Method, string Value)> pending = new();
    private readonly List<(string Object, string Method, string Value)> delivering = new();
    private readonly string policyAddress;

    public DesktopHost(string? policyAddress = null) { this.policyAddress = policyAddress ?? PrivacyPolicy.Address; }

    public void Call(string method, params string[] args)
    {
        switch (method)
        {
            case "SetPolicy" when args.Length == 3:
                pending.Add((args[0], args[1], Keep));
                break;
            case "SetMoreGame" when args.Length == 3:
            case "SetEmail" when args.Length == 3:
                pending.Add((args[0], args[1], Hide));
                break;
            case "Policy" when args.Length == 0:
                Application.OpenURL(policyAddress);
                break;
            default:
                throw new HostMethodMissingException(method);
        }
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
}
