/*
 * Orders log severities from Info, the default value, to Error.
 */
namespace SkyMissions.Platform;

public enum LogLevel { Info, Warning, Error }
