using System.Numerics;

namespace SkyMissions.Game;

/// <summary>The three landscapes of the game scene, in the order of the sky materials.</summary>
public enum LandscapeKind
{
    snow = 0,
    desert = 1,
    forest = 2,
}
