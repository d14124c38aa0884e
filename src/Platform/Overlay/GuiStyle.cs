/*
 * Describes how a piece of GUI text or a control looks: font, size, alignment, wrapping and
 * colours.
 */
using System.Numerics;

namespace SkyMissions.Platform;

public sealed class GuiStyle
{
    public Font? font;
    /// <summary>0 uses the font's default size.</summary>
    public int fontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap = true;
    public GuiStyleState normal = new();

    public GuiStyle() { }
    public GuiStyle(GuiStyle other)
    {
        font = other.font; fontSize = other.fontSize; alignment = other.alignment; wordWrap = other.wordWrap;
        // The state gets a new object, so recolouring the copy leaves the source style alone; the
        // font and background themselves stay shared.
        normal = new GuiStyleState { textColor = other.normal.textColor, background = other.normal.background };
    }

    /// <summary>
    /// One shared instance per style: changing a field here changes it for all users, so copy it
    /// first.
    /// </summary>
    public static GuiStyle Label { get; } = new();
    public static GuiStyle Box { get; } = new() { alignment = TextAnchor.UpperCenter, normal = { background = null, textColor = Color.White } };
    public static GuiStyle Button { get; } = new() { alignment = TextAnchor.MiddleCenter };
}
