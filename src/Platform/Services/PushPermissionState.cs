/*
 * Pairs the permission status with a prompted flag, compared by value.
 */
namespace SkyMissions.Platform;

public sealed record PushPermissionState(PushPermissionStatus status, bool hasPrompted);
