/*
 * Defines a single render mode, an overlay in screen space.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum RenderMode { ScreenSpaceOverlay }
