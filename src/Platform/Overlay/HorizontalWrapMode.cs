/*
 * Chooses between wrapping text at the box's width and letting it overflow.
 */
namespace SkyMissions.Platform;

public enum HorizontalWrapMode { Wrap, Overflow }
