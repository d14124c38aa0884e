using System.Text.Json;

namespace SkyMissions.Platform;

/// <summary>
/// Reads the settings file entry by entry, keeping every entry it can: an object of
/// <c>"key": { "type": "int" | "float" | "string", "value": ... }</c> entries. An entry of the wrong
/// shape or with a value that does not fit its type is dropped and named; a file cut short keeps
/// the entries before the cut; a key given twice keeps its last readable value.
/// </summary>
public static class SettingsFileReader
{
    public sealed class Result
    {
        /// <summary>The readable entries, in file order, each key once.</summary>
        public List<(string Key, object Value)> Entries { get; } = new();
        /// <summary>One line per problem, naming the entry.</summary>
        public List<string> Problems { get; } = new();
        /// <summary>Strict JSON with every entry readable: nothing to repair.</summary>
        public bool Clean => Problems.Count == 0;
        /// <summary>Some entry of the file did not make it into <see cref="Entries"/>.</summary>
        public bool Lost { get; internal set; }
    }

    private static readonly JsonReaderOptions Tolerant = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        var result = new Result();
        if (bytes.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) bytes = bytes[3..];
        bool strict = IsStrictJson(bytes);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, Tolerant);
        try
        {
            if (!reader.Read()) { Fail(result, "the file is empty"); return result; }
            if (reader.TokenType != JsonTokenType.StartObject) { Fail(result, "the file does not hold an object of entries"); return result; }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    if (!strict) result.Problems.Add("the file is not strict JSON (a stray comma or comment); every entry was read");
                    return result;
                }
                string key = reader.GetString()!;
                reader.Read();
                using var doc = JsonDocument.ParseValue(ref reader);
                var problem = Entry(doc.RootElement, out object? value);
                if (index.TryGetValue(key, out int at))
                {
                    result.Problems.Add($"entry '{key}' appears more than once; " + (value != null ? "kept the last" : "kept the earlier readable one"));
                    if (value != null) result.Entries[at] = (key, value);
                    continue;
                }
                if (problem != null)
                {
                    result.Problems.Add($"dropped entry '{key}': {problem}");
                    result.Lost = true;
                    continue;
                }
                index[key] = result.Entries.Count;
                result.Entries.Add((key, value!));
            }
            Fail(result, "the file ends before its last entry is closed");
        }
        catch (JsonException e)
        {
            string after = result.Entries.Count > 0 ? $" after entry '{result.Entries[^1].Key}'" : "";
            Fail(result, $"the file is damaged{after} ({e.Message}); what follows was not read");
        }
        return result;
    }

    private static void Fail(Result result, string problem)
    {
        result.Problems.Add(problem);
        result.Lost = true;
    }

    private static bool IsStrictJson(ReadOnlySpan<byte> bytes)
    {
        var strict = new Utf8JsonReader(bytes, default);
        try
        {
            while (strict.Read()) { }
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>Null and the value when the entry fits its type, else why not.</summary>
    private static string? Entry(JsonElement e, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return "it is not an object with a type and a value";
        if (!e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) return "it has no type";
        if (!e.TryGetProperty("value", out var v)) return "it has no value";
        switch (type.GetString())
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return $"{v.GetRawText()} is not a whole number in range";
                value = i;
                return null;
            case "float":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return $"{v.GetRawText()} is not a number in range";
                value = f;
                return null;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return $"{v.GetRawText()} is not a text";
                value = v.GetString()!;
                return null;
            default:
                return $"unknown type '{type.GetString()}'";
        }
    }
}
