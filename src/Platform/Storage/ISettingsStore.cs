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
