using System.Diagnostics;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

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
