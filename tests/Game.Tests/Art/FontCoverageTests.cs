/*
 * Reads the code points listed in GameFont.chars, then looks through the string literals of the
 * game's C# sources and the whole text of its JSON content for characters the list lacks. RepoRoot
 * climbs from the test binaries to the solution file, so the test needs the source tree around it.
 * Check collects the misses by code point, and a single assertion at the end reports them
 * together.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The committed font holds only the characters the game shows. A text added without re-running
/// tools/make-font.sh would draw boxes in the window; this catches it before a player does.
/// </summary>
public class FontCoverageTests
{
    /// <summary>
    /// Verbatim strings are tried first, with a doubled quote as content; ordinary ones take a
    /// backslash with the character after it and stop at a line end. A match is raw source text,
    /// with its quotes and escapes.
    /// </summary>
    private static readonly Regex CsString = new(@"@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""", RegexOptions.Compiled);

    private static DirectoryInfo RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SkyMissions.sln"))) return dir;
        throw new InvalidOperationException("the repository root (SkyMissions.sln) is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_character_in_the_game_texts_is_in_the_font()
    {
        var root = RepoRoot();
        var game = Path.Combine(root.FullName, "src", "Game");
        var inFont = new HashSet<int>();
        var chars = File.ReadAllText(Path.Combine(game, "Content", "Fonts", "GameFont.chars"), Encoding.UTF8);
        // A surrogate pair takes two chars, so the step skips its low half; ConvertToUtf32 throws
        // when it starts on one.
        for (int i = 0; i < chars.Length; i += char.IsSurrogatePair(chars, i) ? 2 : 1)
            inFont.Add(char.ConvertToUtf32(chars, i));

        var missing = new SortedDictionary<int, string>();
        void Check(string text, string file)
        {
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int c = char.ConvertToUtf32(text, i);
                // Code points below 0x100 pass without a lookup: é (0xE9) is not reported, while →
                // (0x2192) must be in the list.
                if (c < 0x100 || char.IsControl(text, i) || char.IsWhiteSpace(text, i) || inFont.Contains(c)) continue;
                // TryAdd keeps the first file that showed the character; later ones are not
                // listed.
                missing.TryAdd(c, file);
            }
        }

        foreach (var path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in CsString.Matches(File.ReadAllText(path))) Check(m.Value, Path.GetRelativePath(root.FullName, path));
        }
        foreach (var path in Directory.EnumerateFiles(Path.Combine(game, "Content"), "*.json", SearchOption.AllDirectories))
            Check(File.ReadAllText(path), Path.GetRelativePath(root.FullName, path));

        Assert.True(missing.Count == 0,
            "run tools/make-font.sh (after a merge conflict in GameFont.ttf or .chars, take either side and run it again): the font lacks " + string.Join(", ", missing.Select(kv => $"'{char.ConvertFromUtf32(kv.Key)}' ({kv.Value})")));
    }
}
