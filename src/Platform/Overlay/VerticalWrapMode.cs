/*
 * Chooses whether text beyond the box's height is cut off or overflows.
 */
namespace SkyMissions.Platform;

public enum VerticalWrapMode { Truncate, Overflow }
