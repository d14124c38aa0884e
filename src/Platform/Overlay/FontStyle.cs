/*
 * Names the four combinations of bold and italic; Normal is the zero value, so an unset field
 * means plain text.
 */
namespace SkyMissions.Platform;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
