/*
 * Starts the process and disposes only our handle; the process runs on.
 */
using System.Diagnostics;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}
