/*
 * Numbers the levels from None at 0 to Verbose at 6 for SetLogLevel.
 */
namespace SkyMissions.Platform;

public enum PushLogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }
