/*
 * Names three kinds of host, with Desktop as the default value.
 */
namespace SkyMissions.Desktop;

public enum HostKind { Desktop, Demo, None }
