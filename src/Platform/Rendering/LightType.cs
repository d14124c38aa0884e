/*
 * Names the kinds of Light, with Directional as the sole value.
 */
namespace SkyMissions.Platform;

public enum LightType { Directional }
