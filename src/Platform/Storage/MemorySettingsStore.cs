/*
 * Keeps settings boxed in one dictionary, where the stored type decides which getter can read a
 * key. A getter falls back to the given default when the key is missing or holds another type, so
 * an int is not readable through GetFloat. Setters and DeleteKey call Changed only when the
 * contents really change, which lets a subclass override Changed and Commit to persist them.
 */
namespace SkyMissions.Platform;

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
        // Equals counts NaN as equal to NaN, so storing NaN twice reports one change; with == each
        // repeat would report another.
        if (Values.TryGetValue(key, out var v) && v is float f && f.Equals(value)) return;
        Values[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        // Null becomes the empty string, so the key still exists afterwards.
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
