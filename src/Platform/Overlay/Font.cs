namespace SkyMissions.Platform;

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
