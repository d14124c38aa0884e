/*
 * Selects world or own axes for Transform.Translate and Transform.Rotate.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum Space { World, Self }
