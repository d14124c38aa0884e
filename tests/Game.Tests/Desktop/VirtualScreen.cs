using System.Diagnostics;

namespace SkyMissions.Game.Tests;

/// <summary>
/// A virtual X screen of the test's own (Xvfb): the server picks a free display number itself, so
/// tests that start windows side by side never race for one, as xvfb-run -a can.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";
    private readonly Process server;

    private VirtualScreen(Process server, string display) { this.server = server; Display = display; }

    /// <summary>The value for DISPLAY, such as ":42".</summary>
    public string Display { get; }

    /// <summary>Whether the machine has the server (CI installs it before the tests).</summary>
    public static bool Available => File.Exists(Server);

    public static VirtualScreen Start(int width = 640, int height = 400)
    {
        var psi = new ProcessStartInfo(Server, new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // the server writes its display number once it accepts connections
        var number = p.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualScreen(p, ":" + number.Result.Trim());
    }

    /// <summary>Runs a program on this screen to its end: its status, standard error lines and standard output.</summary>
    public (int Status, string[] Errors, string Output) Run(string command, IEnumerable<string> args, TimeSpan? limit = null)
    {
        var psi = new ProcessStartInfo(command, args);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        return ChildProcess.Run(psi, limit ?? TimeSpan.FromSeconds(120));
    }

    public void Dispose()
    {
        try { server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
