using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Brings the saved progress back into its ranges before it is loaded: a value stored with the
/// wrong type is read as its number where it has one (coins stored as the text "12345"), coins
/// are never negative, between 1 and 15 levels are open, the first aircraft is always owned and
/// the last chosen aircraft is one of the ten and owned. A missing key reads as the store gives
/// it (0 or empty) and is only written when that reading is out of range. Each repair is one
/// warning naming the key and is written back at once.
/// </summary>
public static class ProgressRepair
{
    /// <summary>True when some stored value had to be changed.</summary>
    public static bool Run()
    {
        bool repaired = false;

        int coins = ReadInt(SaveKeys.TotalScore, 0, ref repaired);
        if (coins < 0) repaired |= Fix(SaveKeys.TotalScore, coins, 0);

        int levels = ReadInt(SaveKeys.UnlockedLevels, 1, ref repaired);
        if (levels < 1) repaired |= Fix(SaveKeys.UnlockedLevels, levels, 1);
        else if (levels > SaveKeys.LevelCount) repaired |= Fix(SaveKeys.UnlockedLevels, levels, SaveKeys.LevelCount);

        ReadInt(SaveKeys.TotalStars, 0, ref repaired);
        ReadInt(SaveKeys.TotalstarsCollectedInGame, 0, ref repaired);

        var flags = OwnedFlights(ref repaired);
        int last = ReadInt(SaveKeys.LastSelectedFlight, 0, ref repaired);
        if ((uint)last >= SaveKeys.FlightCount || flags[last] != 1) repaired |= Fix(SaveKeys.LastSelectedFlight, last, 0);

        repaired |= TextKey(SaveKeys.TutorialShown, "false");
        repaired |= TextKey(SaveKeys.ShareAlreadyDone, "false");
        repaired |= TextKey(SaveKeys.AchivedStars, string.Concat(Enumerable.Repeat("0_", 25)));
        return repaired;
    }

    /// <summary>
    /// An integer key as the game reads it. Stored with another type, it becomes the number that
    /// value holds (a float loses its fraction), or <paramref name="fallback"/> when it holds none,
    /// and is written back as an integer.
    /// </summary>
    private static int ReadInt(string key, int fallback, ref bool repaired)
    {
        int value = Settings.GetInt(key, 0);
        if (value != 0 || Settings.GetInt(key, 1) == 0 || !Settings.HasKey(key)) return value;
        // stored, but not as an integer
        string text = Settings.GetString(key, "\0");
        float f = Settings.GetFloat(key, float.NaN);
        int repairedValue = fallback;
        if (text != "\0" && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed)) repairedValue = parsed;
        else if (float.IsFinite(f) && f > int.MinValue && f < int.MaxValue) repairedValue = (int)f;
        Log.Warning($"saved \"{key}\" was not stored as a whole number; read it as {repairedValue.ToString(CultureInfo.InvariantCulture)}");
        Settings.SetInt(key, repairedValue);
        repaired = true;
        return repairedValue;
    }

    private static bool Fix(string key, int was, int now)
    {
        Log.Warning($"saved \"{key}\" was {was.ToString(CultureInfo.InvariantCulture)}, out of range; set it to {now.ToString(CultureInfo.InvariantCulture)}");
        Settings.SetInt(key, now);
        return true;
    }

    /// <summary>The aircraft list with ten 0/1 entries and the first aircraft owned, rewritten when it was anything else.</summary>
    private static int[] OwnedFlights(ref bool repaired)
    {
        string stored = Settings.GetString(SaveKeys.UnlockedFlights);
        var flags = new int[SaveKeys.FlightCount];
        var pieces = stored.Split('_');
        for (int i = 0; i < flags.Length; i++)
            flags[i] = i < pieces.Length && pieces[i] == "1" ? 1 : 0;
        flags[0] = 1;
        string canonical = FlagList.Write(flags);
        if (canonical != stored)
        {
            Log.Warning($"saved \"{SaveKeys.UnlockedFlights}\" was \"{stored}\"; set it to \"{canonical}\"");
            Settings.SetString(SaveKeys.UnlockedFlights, canonical);
            repaired = true;
        }
        return flags;
    }

    /// <summary>A text key stored with another type goes back to its first-run text.</summary>
    private static bool TextKey(string key, string firstRun)
    {
        if (!Settings.HasKey(key) || Settings.GetString(key, "\0") != "\0") return false;
        Log.Warning($"saved \"{key}\" was not stored as a text; set it to \"{firstRun}\"");
        Settings.SetString(key, firstRun);
        return true;
    }
}
