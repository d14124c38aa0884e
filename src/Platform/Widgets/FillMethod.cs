/*
 * Lists the fill directions: two straight and three radial.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
