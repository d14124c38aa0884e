/*
 * NotDetermined is 0, so a default status never reads as Denied.
 */
namespace SkyMissions.Platform;

public enum PushPermissionStatus { NotDetermined, Denied, Authorized }
