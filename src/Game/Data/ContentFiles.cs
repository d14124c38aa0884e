/*
 * Reads a JSON file under Root into a typed object and reports failures as ContentException, so
 * that loaders have one exception type to handle. Read covers missing, malformed and unreadable
 * files. The content classes then call Require and ParseColor on the values, passing the file and
 * field names for the message.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Reads the JSON content files that ship beside the game (Content/...).</summary>
public static class ContentFiles
{
    /// <summary>The folder holding Content/; tests and tools may point it elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Reads one file with its reader from <see cref="ContentJson"/>.</summary>
    public static T Read<T>(string relative, JsonTypeInfo<T> reader) where T : class
    {
        string path = PathOf(relative);
        if (!File.Exists(path)) throw new ContentException($"{relative}: file not found (looked in {path})");
        try
        {
            var value = JsonSerializer.Deserialize(File.ReadAllText(path), reader);
            // Reached when the JSON is the literal null; a file with no text is a JsonException
            // instead. Neither catch below takes this ContentException, so it leaves unchanged.
            return value ?? throw new ContentException($"{relative}: the file is empty");
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) ? "" : $" at field {e.Path}";
            throw new ContentException($"{relative}: malformed JSON{where}: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{relative}: the file cannot be read ({e.Message})", e);
        }
    }

    public static void Require(bool ok, string file, string field, string problem)
    {
        if (!ok) throw new ContentException($"{file}: field \"{field}\" {problem}");
    }

    public static Color ParseColor(string? hex, string file, string field)
    {
        // Must come first: it lets only seven characters starting with # through, so hex isn't
        // null below.
        Require(hex != null && hex.Length == 7 && hex[0] == '#', file, field, "must be a colour like \"#RRGGBB\"");
        try { return Color.FromHex(hex!); }
        catch (Exception e) { throw new ContentException($"{file}: field \"{field}\" is not a colour: {hex}", e); }
    }
}
