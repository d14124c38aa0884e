using System.Text.RegularExpressions;

namespace SkyMissions.Game;

/// <summary>
/// The player-facing texts of the game in each language, as Content/Texts.json holds them: one entry
/// per key with its Chinese ("zh") and English ("en") text. Placeholders such as {0} mark where a
/// count or a time goes; both texts of a key carry the same ones.
/// </summary>
public sealed partial class TextTable
{
    public Dictionary<string, Entry>? texts;

    public sealed class Entry
    {
        public string? zh;
        public string? en;

        public string? Of(GameLanguage language) => language == GameLanguage.English ? en : zh;
    }

    /// <summary>Keys are dotted lower-case names: the screen or subsystem first ("menu.play", "hud.pause.title").</summary>
    /// <remarks>Generated at build time: a start-up that checks the texts compiles no pattern.</remarks>
    [GeneratedRegex(@"^[a-z][a-z0-9]*(\.[a-z0-9][a-zA-Z0-9_]*)+$")]
    public static partial Regex KeyPattern { get; }

    [GeneratedRegex(@"\{(\d+)(?:[:,][^}]*)?\}")]
    private static partial Regex Placeholder { get; }

    public static TextTable Load(string file)
    {
        var table = ContentFiles.Read(file, ContentJson.Default.TextTable);
        table.Validate(file);
        return table;
    }

    public void Validate(string file)
    {
        ContentFiles.Require(texts != null && texts.Count > 0, file, "texts", "must hold at least one text");
        foreach (var (key, entry) in texts!)
        {
            string field = "texts." + key;
            ContentFiles.Require(KeyPattern.IsMatch(key), file, field, "is not a key like \"menu.play\" (lower-case words joined by dots)");
            ContentFiles.Require(entry != null, file, field, "must be an object with \"zh\" and \"en\"");
            ContentFiles.Require(!string.IsNullOrEmpty(entry!.zh), file, field + ".zh", "is missing or empty");
            ContentFiles.Require(!string.IsNullOrEmpty(entry.en), file, field + ".en", "is missing or empty");
            var zhSlots = Slots(entry.zh!);
            var enSlots = Slots(entry.en!);
            ContentFiles.Require(zhSlots.SetEquals(enSlots), file, field + ".en",
                $"must use the same placeholders as \"zh\" ({string.Join(" ", zhSlots.Order())} vs {string.Join(" ", enSlots.Order())})");
            CheckFormat(entry.zh!, file, field + ".zh");
            CheckFormat(entry.en!, file, field + ".en");
        }
    }

    private static HashSet<string> Slots(string text)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in Placeholder.Matches(text)) set.Add("{" + m.Groups[1].Value + "}");
        return set;
    }

    private static void CheckFormat(string text, string file, string field)
    {
        if (text.IndexOf('{') < 0 && text.IndexOf('}') < 0) return;
        var args = new object?[Slots(text).Count == 0 ? 0 : 10];
        try { _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { throw new ContentException($"{file}: field \"{field}\" has a brace that is not a placeholder like {{0}} (write {{{{ or }}}} for a brace)"); }
    }
}
