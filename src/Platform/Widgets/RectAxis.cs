/*
 * Picks an axis; RectLayout casts it to int, so Horizontal must stay 0.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum RectAxis { Horizontal, Vertical }
