/*
 * Picks between CanvasScaler's fixed factor and one computed from the screen.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
