/*
 * Results of parsing a command line, which Program.Main switches on.
 */
namespace SkyMissions.Desktop;

public enum ParseOutcome { Run, Help, Error }
