using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>How the chase camera moves. Only Effect4 and Effect5 move it; Effect6 and Effect8 pick slow motion.</summary>
public enum CameraFollowEffects
{
    Effect1 = 0,
    Effect2 = 1,
    Effect3 = 2,
    Effect4 = 3,
    Effect5 = 4,
    Effect6 = 5,
    Effect7 = 6,
    Effect8 = 7,
}
