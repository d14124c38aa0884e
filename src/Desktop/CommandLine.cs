/*
 * Turns program arguments into calls on callbacks that were registered beforehand. AddFlag and
 * AddOption fill one list of entries; Parse walks the arguments from left to right, looks each
 * name up in that list and runs its callback, and HelpText prints the same list. Parse stops at
 * the first problem or help request, and what earlier arguments applied stays applied. The static
 * readers at the end suit option callbacks: they return null for a good value or the error text to
 * show.
 */
using System.Globalization;
using System.Text;

namespace SkyMissions.Desktop;

/// <summary>
/// A small option parser: "--name value" or "--name=value" options and "--name" flags, each
/// with a line of help. Callers add their own options before parsing.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// A flag has Flag set and no ValueName or Apply; an option has those two and no Flag. Parse
    /// and Label tell the kinds apart by these nulls.
    /// </summary>
    private sealed record Entry(string Name, string? ValueName, string Help, Func<string, string?>? Apply, Action? Flag);

    private readonly List<Entry> entries = new();

    public CommandLine(string program) { Program = program; }

    public string Program { get; }

    /// <summary>Lines printed after the options (the keys of the game, say).</summary>
    public string? Epilogue { get; set; }

    public void AddFlag(string name, string help, Action apply) => Add(new Entry(name, null, help, null, apply));

    /// <summary>An option with a value; <paramref name="apply"/> returns an error text for a bad value, or null.</summary>
    public void AddOption(string name, string valueName, string help, Func<string, string?> apply)
        => Add(new Entry(name, valueName, help, apply, null));

    private void Add(Entry e)
    {
        if (!e.Name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("options start with --", nameof(e));
        // Adding a name again replaces the earlier entry and moves it to the end of the help list.
        entries.RemoveAll(x => x.Name == e.Name);
        entries.Add(e);
    }

    /// <summary>Applies the arguments in order. On an error, <paramref name="error"/> is one line for the user.</summary>
    public ParseOutcome Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h") return ParseOutcome.Help;
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--data-dir=a=b" gives the value "a=b". "--=x" has no
            // name, stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            var entry = entries.Find(x => x.Name == name);
            if (entry == null)
            {
                error = arg.StartsWith('-') ? $"unknown option {name} (see --help)" : $"unexpected argument '{arg}' (see --help)";
                return ParseOutcome.Error;
            }
            if (entry.Flag != null)
            {
                // An empty value counts as well: "--fps=" is refused.
                if (inline != null) { error = $"{name} takes no value"; return ParseOutcome.Error; }
                entry.Flag();
                continue;
            }
            string? value = inline;
            if (value == null)
            {
                // "--frames --fps" is reported as a missing value instead of swallowing the next
                // option. A value that itself starts with "--" needs the '=' form; one with a
                // single dash is accepted here.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value: {name} {entry.ValueName}";
                    return ParseOutcome.Error;
                }
                // Steps past the value so that the loop does not read it as an argument of its
                // own.
                value = args[++i];
            }
            var problem = entry.Apply!(value);
            if (problem != null) { error = $"{name}: {problem}"; return ParseOutcome.Error; }
        }
        return ParseOutcome.Run;
    }

    public string HelpText
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("usage: ").Append(Program).AppendLine(" [options]");
            int width = 0;
            // The longest label sets the column: if that is "--size WxH" with 10 characters, the
            // help texts start 12 characters after the indent.
            foreach (var e in entries) width = Math.Max(width, Label(e).Length);
            width = Math.Max(width, "--help".Length);
            foreach (var e in entries) sb.Append("  ").Append(Label(e).PadRight(width + 2)).AppendLine(e.Help);
            sb.Append("  ").Append("--help".PadRight(width + 2)).AppendLine("show this list and exit");
            if (Epilogue != null) sb.AppendLine().Append(Epilogue);
            return sb.ToString();
        }
    }

    private static string Label(Entry e) => e.ValueName == null ? e.Name : e.Name + " " + e.ValueName;

    // ---- value readers -------------------------------------------------------------

    public static string? ParsePositiveInt(string text, out int value)
    {
        // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" fail, as does a number
        // too large for an int.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return null;
        return $"'{text}' is not a whole number above 0";
    }

    public static string? ParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // For "1280x800" the separator is at 4, giving 1280 and 800. "x800" fails for want of a
        // width, and "1x2x3" because "2x3" is not a number.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64 && width <= 16384 && height <= 16384)
            return null;
        // A size out of range has already filled the outputs, as "32x800" does with 32 and 800; a
        // refused text must give zeros.
        width = height = 0;
        return $"'{text}' is not a size like 1280x800 (64 to 16384 a side)";
    }
}
