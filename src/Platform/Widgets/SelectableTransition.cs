/*
 * Two choices for a selectable's transition: none, which is the enum's default value, or a colour
 * tint.
 */
namespace SkyMissions.Platform;

public enum SelectableTransition { None, ColorTint }
