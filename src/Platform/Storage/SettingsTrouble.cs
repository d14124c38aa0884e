namespace SkyMissions.Platform;

/// <summary>What the settings store had to do about the saved data; the game tells the player once per kind.</summary>
[Flags]
public enum SettingsTrouble
{
    None = 0,
    /// <summary>Damaged entries were dropped or values brought back into range; the rest was kept.</summary>
    Repaired = 1,
    /// <summary>Nothing in the file could be read: the game started again from the first-run values.</summary>
    Reset = 2,
    /// <summary>The file could not be read or written: the game runs on in memory and saves nothing.</summary>
    NotSaved = 4,
}
