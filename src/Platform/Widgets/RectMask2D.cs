using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Clips the drawing (and the pointer) of its children to its rectangle.</summary>
public sealed class RectMask2D : Behaviour { }
