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

    /// <summary>
    /// Persists every write made since the last commit, all together or not at all. The engine
    /// calls it once at the end of every frame and when it shuts down, so the keys one operation
    /// writes within a frame (a purchase's coins and aircraft list) never reach the disk apart.
    /// </summary>
    void Commit() { }

    /// <summary>What went wrong with the saved data so far (damage found, reset, saving impossible).</summary>
    SettingsTrouble Trouble => SettingsTrouble.None;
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

    public void SetInt(string key, int value)
    {
        if (Values.TryGetValue(key, out var v) && v is int i && i == value) return;
        Values[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (Values.TryGetValue(key, out var v) && v is float f && f.Equals(value)) return;
        Values[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (Values.TryGetValue(key, out var v) && v is string s && s == value) return;
        Values[key] = value;
        Changed();
    }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }
    public IEnumerable<string> Keys => Values.Keys;

    /// <inheritdoc cref="ISettingsStore.Commit"/>
    public virtual void Commit() { }

    public virtual SettingsTrouble Trouble => SettingsTrouble.None;

    /// <summary>A value was set to something new or a key was deleted.</summary>
    protected virtual void Changed() { }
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
    public static SettingsTrouble Trouble => S.Trouble;
}
