using System.Diagnostics;
using SkyMissions.Game;
using SkyMissions.Platform;

namespace SkyMissions.Desktop;

/// <summary>Starts a program; the desktop uses the system's, tests put a recorder in its place.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}
