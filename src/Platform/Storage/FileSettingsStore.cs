using System.Globalization;
using System.Text.Json;

namespace SkyMissions.Platform;

/// <summary>
/// Settings in one JSON file under the user's data folder. Writes reach memory at once; the
/// engine commits them once a frame: the whole file is written to a temporary file, flushed to
/// the disk and renamed over the old one, so the writes of one frame reach the disk together or
/// not at all. The file the commit replaces stays beside it as a copy (".bak").
///
/// Loading keeps what it can: a damaged entry is dropped with a warning naming it and every
/// readable entry is kept; the damaged file is kept aside under a timestamped name. A file that
/// exists but may not be read is left exactly as it is: the store runs in memory and saves
/// nothing. <see cref="Trouble"/> says which of these happened, for the player's notice.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    private bool dirty;
    private bool writable = true;
    private bool failing;
    private SettingsTrouble trouble;

    public FileSettingsStore(string directory)
    {
        FilePath = Path.Combine(directory, FileName);
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            writable = false;
            trouble |= SettingsTrouble.NotSaved;
            Log.Error($"settings folder {directory} could not be made ({e.Message}); running in memory, nothing will be saved");
            return;
        }
        Load();
    }

    public string FilePath { get; }
    public string TempPath => FilePath + TempSuffix;
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Where the damaged file was kept, when one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The entries dropped while loading, each with why.</summary>
    public IReadOnlyList<string> DroppedEntries => dropped;
    private readonly List<string> dropped = new();

    /// <summary>False when the file may not be read or written: the store keeps everything in memory.</summary>
    public bool Saves => writable;

    public override SettingsTrouble Trouble => trouble;

    /// <summary>
    /// The user's data folder: the override if given, else $SKYMISSIONS_DATA_DIR, else the XDG data
    /// home (an absolute $XDG_DATA_HOME, else ~/.local/share) with "SkyMissions". <paramref name="home"/>
    /// finds the home folder when it is needed (null: none, and so no folder); by default the
    /// runtime's.
    /// </summary>
    public static string? DefaultDirectory(string? overrideDir = null, Func<string?>? home = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return overrideDir;
        var env = Environment.GetEnvironmentVariable("SKYMISSIONS_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "SkyMissions");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
        {
            var h = home != null ? home() : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(h)) return null;
            xdg = Path.Combine(h, ".local", "share");
        }
        return Path.Combine(xdg, "SkyMissions");
    }

    /// <summary>
    /// Null when <paramref name="directory"/> is (or can be made) a folder the store can read and
    /// write, else one line saying why not.
    /// </summary>
    public static string? FolderProblem(string directory)
    {
        try
        {
            string full = Path.GetFullPath(directory);
            if (File.Exists(full)) return $"{full} is a file, not a folder";
            if (full.StartsWith("/proc/", StringComparison.Ordinal) || full == "/proc" || full.StartsWith("/sys/", StringComparison.Ordinal))
                return $"{full} is in a system folder that cannot hold saved data";
            Directory.CreateDirectory(full);
            Directory.EnumerateFileSystemEntries(full).GetEnumerator().Dispose();
            string probe = Path.Combine(full, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (PathTooLongException) { return $"the folder name is too long ({directory.Length} characters)"; }
        catch (UnauthorizedAccessException) { return $"{directory} may not be read or written by this user"; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return $"{directory} cannot be used ({e.Message})";
        }
    }

    private void Load()
    {
        if (File.Exists(TempPath))
        {
            // a save cut short before its rename: the file it was to replace is still whole
            try { File.Delete(TempPath); Log.Info($"removed {TempPath}, left by an interrupted save"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {TempPath} ({e.Message})"); }
        }
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            if (Directory.Exists(FilePath)) throw new IOException("it is a folder");
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            trouble |= SettingsTrouble.NotSaved;
            Log.Warning($"settings file {FilePath} could not be read ({e.Message}); left it as it is and running in memory, nothing will be saved");
            return;
        }

        var read = SettingsFileReader.Read(bytes);
        foreach (var (key, value) in read.Entries) Values[key] = value;
        foreach (var problem in read.Problems)
        {
            dropped.Add(problem);
            Log.Warning($"settings file {FilePath}: {problem}");
        }
        if (read.Clean) return;

        int fromCopy = read.Lost ? TakeMissingFromCopy() : 0;
        bool nothingKept = read.Entries.Count == 0 && fromCopy == 0;
        SetAside(keepOriginal: !nothingKept);
        if (nothingKept)
        {
            trouble |= SettingsTrouble.Reset;
            Log.Warning(SetAsidePath != null
                ? $"settings file {FilePath} could not be read; kept it as {SetAsidePath} and started from first-run values"
                : $"settings file {FilePath} could not be read; started from first-run values");
            return;
        }
        if (read.Lost) trouble |= SettingsTrouble.Repaired;
        Log.Warning($"settings file {FilePath}: kept {read.Entries.Count} entries"
            + (fromCopy > 0 ? $", took {fromCopy} more from the copy {BackupPath}" : "")
            + (SetAsidePath != null ? $", the damaged file as {SetAsidePath}" : ""));
        // the repaired file replaces the damaged one now, so a second start does not warn again; the
        // copy stays the last good file
        dirty = true;
        Write(rotateCopy: false);
    }

    /// <summary>
    /// The copy of the file before the last commit gives the keys the damaged file lost (an entry
    /// dropped, or everything after a cut); returns how many it gave.
    /// </summary>
    private int TakeMissingFromCopy()
    {
        if (!File.Exists(BackupPath)) return 0;
        SettingsFileReader.Result copy;
        try { copy = SettingsFileReader.Read(File.ReadAllBytes(BackupPath)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        int taken = 0;
        foreach (var (key, value) in copy.Entries)
        {
            if (Values.ContainsKey(key)) continue;
            Values[key] = value;
            taken++;
            Log.Warning($"settings file {FilePath}: took entry '{key}' from the copy {BackupPath}");
        }
        return taken;
    }

    /// <summary>Keeps the damaged file under a timestamped name: moved when nothing of it was kept, else copied.</summary>
    private void SetAside(bool keepOriginal)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (keepOriginal) File.Copy(FilePath, aside);
            else File.Move(FilePath, aside);
            SetAsidePath = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {FilePath} could not be kept aside ({e.Message})");
        }
    }

    protected override void Changed() => dirty = true;

    /// <summary>
    /// Writes every value into the temporary file, flushes it to the disk and renames it over the
    /// file (the replaced file stays as the copy). A failed write leaves the last good file as it
    /// was; the values stay in memory and go out with the next commit after a change.
    /// </summary>
    public override void Commit() => Write(rotateCopy: true);

    private void Write(bool rotateCopy)
    {
        if (!dirty || !writable) return;
        dirty = false;
        try
        {
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, v) in Values)
                    {
                        writer.WriteStartObject(key);
                        switch (v)
                        {
                            case int i: writer.WriteString("type", "int"); writer.WriteNumber("value", i); break;
                            case float f: writer.WriteString("type", "float"); writer.WriteNumber("value", f); break;
                            default: writer.WriteString("type", "string"); writer.WriteString("value", (string)v); break;
                        }
                        writer.WriteEndObject();
                    }
                    writer.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            if (rotateCopy && File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath, overwrite: true);
            if (failing) Log.Info($"settings file {FilePath} written again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
                Log.Error($"settings file {FilePath} could not be written ({e.Message}); the change is kept in memory");
            failing = true;
            trouble |= SettingsTrouble.NotSaved;
            try { if (File.Exists(TempPath)) File.Delete(TempPath); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
