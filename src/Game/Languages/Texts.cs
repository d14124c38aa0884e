using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The player-facing texts by key, in the chosen language. The choice is saved under
/// <see cref="SaveKeys.Language"/> ("zh" or "en"; anything else reads as Chinese). Labels that carry a
/// <see cref="LocalizedText"/> change with it at once; texts set from code take the language of the
/// moment they are set. Log lines never go through here.
/// </summary>
public static class Texts
{
    public const string TableFile = "Texts.json";
    public const string ChineseCode = "zh";
    public const string EnglishCode = "en";

    private static TextTable? table;

    /// <summary>The checked table, read once per process.</summary>
    public static TextTable Table => table ??= TextTable.Load(TableFile);

    /// <summary>The saved choice; Chinese when nothing is saved or there is no engine.</summary>
    public static GameLanguage Language
    {
        get
        {
            var store = Engine.Current?.Settings;
            return store != null && store.GetString(SaveKeys.Language) == EnglishCode ? GameLanguage.English : GameLanguage.Chinese;
        }
    }

    /// <summary>Saves the choice; open pages re-label themselves in the same frame's late update.</summary>
    public static void SetLanguage(GameLanguage language)
    {
        if (language == Language) return;
        Settings.SetString(SaveKeys.Language, language == GameLanguage.English ? EnglishCode : ChineseCode);
        Log.Info("Language: " + language);
    }

    public static bool Has(string? key) => key != null && Table.texts!.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> in the chosen language.</summary>
    public static string Get(string key) => Get(key, Language);

    public static string Get(string key, GameLanguage language)
    {
        if (Table.texts!.TryGetValue(key, out var entry)) return entry.Of(language)!;
        Log.Warning("Texts: no text for the key \"" + key + "\"");
        return key;
    }

    /// <summary>A text with placeholders ({0}, {1:00}, ...) filled in, numbers written the same in every language.</summary>
    public static string Format(string key, params object?[] args) => Format(key, Language, args);

    public static string Format(string key, GameLanguage language, params object?[] args)
        => string.Format(CultureInfo.InvariantCulture, Get(key, language), args);

    /// <summary>Forgets the table read so far (process reset, tests that point the content elsewhere).</summary>
    public static void Reset() => table = null;
}
