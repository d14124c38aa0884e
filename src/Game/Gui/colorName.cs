/*
 * Colour choices with explicit values, so reordering members changes no number.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

public enum colorName { red = 0, blue = 1, green = 2 }
