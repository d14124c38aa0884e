using System.Text;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The underscore list of the saved aircraft flags: decimal entries each followed by "_".
/// </summary>
public static class FlagList
{
    /// <summary>
    /// Reads the first <paramref name="count"/> entries. Missing or non-numeric entries read as 0,
    /// with one warning, so a damaged list never stops the hangar.
    /// </summary>
    public static int[] Parse(string? text, int count = SaveKeys.FlightCount)
    {
        var flags = new int[count];
        var pieces = (text ?? "").Split('_');
        bool damaged = false;
        for (int i = 0; i < count; i++)
        {
            if (i < pieces.Length && int.TryParse(pieces[i], System.Globalization.NumberStyles.None, null, out int v)) flags[i] = v;
            else damaged = true;
        }
        if (damaged) Log.Warning($"stored aircraft list \"{text}\" is damaged; missing or bad entries read as 0");
        return flags;
    }

    /// <summary>Writes exactly <paramref name="count"/> entries, each followed by "_".</summary>
    public static string Write(int[] flags, int count = SaveKeys.FlightCount)
    {
        var sb = new StringBuilder(count * 2);
        for (int i = 0; i < count; i++)
        {
            sb.Append(i < flags.Length ? flags[i] : 0);
            sb.Append('_');
        }
        return sb.ToString();
    }

    /// <summary>Writes the whole list back under its key.</summary>
    public static void Store(string key, int[] flags) => Settings.SetString(key, Write(flags));
}
