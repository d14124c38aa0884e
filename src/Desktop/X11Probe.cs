using System.Runtime.InteropServices;

namespace SkyMissions.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: when
/// it cannot reach the server it goes on with no window and the process dies.
/// </summary>
internal static unsafe class X11Probe
{
    /// <summary>Null when the display opens, else one line saying why not.</summary>
    public static string? Check(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return "libX11.so.6 could not be loaded (install the X client library, Debian's libx11-6)";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return "libX11.so.6 has no XOpenDisplay";
        nint d = ((delegate* unmanaged<byte*, nint>)open)(null);   // null: the DISPLAY variable
        if (d == 0) return $"the X display '{display}' does not answer (is the X server or xvfb-run running?)";
        ((delegate* unmanaged<nint, int>)close)(d);
        return null;
    }
}
