using System.Diagnostics;

namespace SkyMissions.Game.Tests;

/// <summary>Runs a program the tests start (the game, mostly) to its end and collects what it said.</summary>
internal static class ChildProcess
{
    /// <summary>Its status, its standard error as lines and its standard output; a run over <paramref name="limit"/> is killed and fails.</summary>
    public static (int Status, string[] Errors, string Output) Run(ProcessStartInfo psi, TimeSpan limit)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(limit)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{psi.FileName} did not exit within {limit.TotalSeconds:0} s"); }
        p.WaitForExit();
        return (p.ExitCode, err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries), output.Result);
    }
}
