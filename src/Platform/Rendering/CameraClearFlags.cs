/*
 * Lists the clear modes a Camera chooses from, Skybox by default.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
