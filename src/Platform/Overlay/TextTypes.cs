namespace SkyMissions.Platform;

/// <summary>Where a block of text sits relative to its rectangle or point.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How the lines of a block line up with each other.</summary>
public enum TextAlignment { Left, Center, Right }

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

public static class TextAnchors
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor a) => ((int)a % 3) * 0.5f;
    /// <summary>0 top, 0.5 middle, 1 bottom (GUI space).</summary>
    public static float Vertical(TextAnchor a) => ((int)a / 3) * 0.5f;
    public static TextAlignment LineAlignment(TextAnchor a) => (TextAlignment)((int)a % 3);
}

/// <summary>
/// A font the backend loads by file. <see cref="Default"/> is the game's font (Latin and the
/// Chinese characters the game shows); a font whose file cannot be read falls back to it.
/// </summary>
public sealed class Font
{
    public Font(string name, string? filePath = null) { Name = name; FilePath = filePath; }

    public string Name { get; }
    /// <summary>A .ttf/.otf file; relative paths are looked up under the program's folder.</summary>
    public string? FilePath { get; }

    private static Font? defaultFont;
    public static Font Default => defaultFont ??= new Font("GameFont", "Content/Fonts/GameFont.ttf");

    /// <summary>The size a font size of 0 stands for.</summary>
    public const int DefaultSize = 16;

    public override string ToString() => Name;
}
