/*
 * Holds a style's text colour and optional background image; null means no background.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public sealed class GuiStyleState
{
    public Color textColor = Color.White;
    public Texture? background;
}
