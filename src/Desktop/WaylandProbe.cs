using System.Net.Sockets;

namespace SkyMissions.Desktop;

/// <summary>Whether a Wayland compositor listens where WAYLAND_DISPLAY points.</summary>
internal static class WaylandProbe
{
    /// <summary>Null when a compositor accepts a connection on the display's socket, else one line saying why not.</summary>
    public static string? Check(string display)
    {
        string path = display;
        if (!Path.IsPathRooted(path))
        {
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (string.IsNullOrEmpty(runtime)) return $"WAYLAND_DISPLAY is '{display}' but XDG_RUNTIME_DIR is not set";
            path = Path.Combine(runtime, display);
        }
        if (!File.Exists(path)) return $"no Wayland compositor: {path} does not exist";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return null;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return $"no Wayland compositor answers on {path} ({e.Message})";
        }
    }
}
