/*
 * Names a parent's edge; RectLayout anchors Right and Top at 1, Left and Bottom at 0.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum RectEdge { Left, Right, Top, Bottom }
