using System.Runtime.InteropServices;

namespace SkyMissions.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the window library tries: when
/// it cannot reach the server it goes on with no window and the process dies. The probe's
/// connection stays open until the window is open: an X server started for this one program
/// (plain xvfb-run) resets when its last client leaves, and a reset just as the window library
/// connects kills the start.
/// </summary>
internal static unsafe class X11Probe
{
    private static nint connection, closeExport;

    /// <summary>Null when the display opens (the connection is kept), else one line saying why not.</summary>
    public static string? Check(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return "libX11.so.6 could not be loaded (install the X client library, Debian's libx11-6)";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return "libX11.so.6 has no XOpenDisplay";
        nint d = ((delegate* unmanaged<byte*, nint>)open)(null);   // null: the DISPLAY variable
        if (d == 0) return $"the X display '{display}' does not answer (is the X server or xvfb-run running?)";
        Release();
        connection = d;
        closeExport = close;
        return null;
    }

    /// <summary>Closes the probe's connection; call once the window holds its own.</summary>
    public static void Release()
    {
        if (connection == 0) return;
        ((delegate* unmanaged<nint, int>)closeExport)(connection);
        connection = 0;
    }
}
