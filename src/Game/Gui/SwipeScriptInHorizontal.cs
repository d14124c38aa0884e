using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Kept for scenes that carry it; it does nothing.</summary>
public sealed class SwipeScriptInHorizontal : Behaviour
{
}
