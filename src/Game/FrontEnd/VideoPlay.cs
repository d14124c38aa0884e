using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>An empty component the scenes carry; it has no behaviour.</summary>
public sealed class VideoPlay : Behaviour { }
