using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SkyMissions.Platform;

/// <summary>Persistent key-value settings: integers, floats and strings by key.
/// A missing key reads as 0 or the empty string (or the given default).</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    IEnumerable<string> Keys { get; }
}

/// <summary>Settings held in memory only (tests and tools).</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) { Values[key] = value; Changed(); }
    public void SetFloat(string key, float value) { Values[key] = value; Changed(); }
    public void SetString(string key, string value) { Values[key] = value ?? ""; Changed(); }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }
    public IEnumerable<string> Keys => Values.Keys;

    protected virtual void Changed() { }
}

/// <summary>
/// Settings in one JSON file, rewritten atomically on every change (temporary file, flush, rename),
/// so a crash never leaves a half-written file. A file that cannot be read is moved aside under a
/// timestamped name with a warning, and the store starts empty (first-run values).
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    public FileSettingsStore(string directory)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a broken file was moved, when one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The user's data folder: the override if given, else $SKYMISSIONS_DATA_DIR, else XDG data home.</summary>
    public static string DefaultDirectory(string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return overrideDir;
        var env = Environment.GetEnvironmentVariable("SKYMISSIONS_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            xdg = OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, "SkyMissions");
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["type"] is not JsonValue type || entry["value"] is not JsonValue value)
                    throw new JsonException($"entry '{key}' is malformed");
                Values[key] = type.GetValue<string>() switch
                {
                    "int" => value.GetValue<int>(),
                    "float" => value.GetValue<float>(),
                    "string" => value.GetValue<string>(),
                    var t => throw new JsonException($"entry '{key}' has unknown type '{t}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Values.Clear();
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            SetAsidePath = FilePath + ".corrupt-" + stamp;
            for (int n = 1; File.Exists(SetAsidePath); n++) SetAsidePath = FilePath + ".corrupt-" + stamp + "-" + n;
            try { File.Move(FilePath, SetAsidePath); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"settings file {FilePath} could not be moved aside ({moveError.Message})");
                SetAsidePath = null;
            }
            if (SetAsidePath != null)
                Log.Warning($"settings file {FilePath} could not be read ({e.Message}); kept it as {SetAsidePath} and started from first-run values");
            else
                Log.Warning($"settings file {FilePath} could not be read ({e.Message}); started from first-run values");
        }
    }

    protected override void Changed()
    {
        var root = new JsonObject();
        foreach (var (key, v) in Values)
        {
            root[key] = v switch
            {
                int i => new JsonObject { ["type"] = "int", ["value"] = i },
                float f => new JsonObject { ["type"] = "float", ["value"] = f },
                _ => new JsonObject { ["type"] = "string", ["value"] = (string)v },
            };
        }
        var tmp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                root.WriteTo(writer);
                writer.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last good file stays as it was; the value lives on in memory and goes out with
            // the next successful write.
            Log.Error($"settings file {FilePath} could not be written ({e.Message}); the change is kept in memory");
        }
    }
}

/// <summary>The current engine's settings store, as game code calls it.</summary>
public static class Settings
{
    private static ISettingsStore S => Engine.Require().Settings;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
}
