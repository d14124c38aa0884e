/*
 * Starts the built SkyMissions.dll in a child process with bad input and judges it by exit status
 * and printed text. Start runs it with no display and OneLineAndStatus2 holds the common verdict,
 * while ProgramWith builds a copy of the program with one content file damaged. The tests that
 * need a window use a virtual screen and return early where none is available. The HOME test is
 * the exception: it calls the folder lookup inside the test process and so has to put the
 * environment back.
 */
using System.Diagnostics;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The desktop program started as a player would start it, with a bad data folder, content file or
/// screenshot path: one line on standard error and status 2, before any window (these starts have
/// no display, so a check that came after the window would say "no display" instead).
/// </summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "skymissions-start-" + Guid.NewGuid().ToString("N"));

    public StartUpTests() => Directory.CreateDirectory(work);

    /// <summary>
    /// A recursive delete removes symbolic links themselves and not what they point to, so cleaning
    /// up a linked copy leaves the real program folder alone.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
    }

    /// <summary>Runs the program to its end; returns its status, standard error and standard output.</summary>
    private static (int Status, string[] Errors, string Output) Start(string? folder, IDictionary<string, string?>? env, params string[] args)
    {
        // Without a folder the program beside the test assembly is used. Arguments go in as a
        // list, so paths with spaces need no quoting.
        var psi = new ProcessStartInfo(DotNet(), new[] { "exec", Path.Combine(folder ?? AppContext.BaseDirectory, "SkyMissions.dll") }.Concat(args));
        // The child would inherit the display variables of the machine running the tests. They are
        // removed before env is applied, so a test can still set WAYLAND_DISPLAY on purpose.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return ChildProcess.Run(psi, TimeSpan.FromSeconds(60));
    }

    internal static string DotNet()
    {
        // When the tests run under the dotnet host, that same executable starts the child, so both
        // use one installation. Under another host, the dotnet found on the PATH is used.
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static void OneLineAndStatus2((int Status, string[] Errors, string Output) run, string says)
    {
        // The status comes first, with all error lines in the message, so a failed run shows what
        // the program said.
        Assert.True(run.Status == 2, $"status {run.Status}: {string.Join(" | ", run.Errors)}");
        var line = Assert.Single(run.Errors);
        Assert.StartsWith("error: ", line);
        Assert.Contains(says, line);
        // Three spaces and "at" begin a .NET stack trace line. Standard output is searched too, in
        // case a trace went there.
        Assert.DoesNotContain("   at ", run.Output + line);
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("below-a-file", "cannot be used")]
    [InlineData("proc", "system folder")]
    [InlineData("too-long", "too long")]
    public void A_data_folder_that_cannot_hold_the_progress_stops_the_start_with_one_line(string kind, string says)
    {
        string file = Path.Combine(work, "a-file");
        File.WriteAllText(file, "x");
        // The cases are an existing file, a path beneath a file, a folder in /proc, and a name of
        // 300 letters, longer than the 255 bytes that common Linux file systems allow.
        string folder = kind switch
        {
            "file" => file,
            "below-a-file" => Path.Combine(file, "data"),
            "proc" => "/proc/self/skymissions",
            _ => Path.Combine(work, new string('d', 300)),
        };
        OneLineAndStatus2(Start(null, null, "--data-dir", folder, "--frames", "1"), says);
        // The refusal must leave the file that was in the way untouched.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void SKYMISSIONS_DATA_DIR_naming_a_file_stops_the_start_with_one_line()
    {
        string file = Path.Combine(work, "a-file");
        File.WriteAllText(file, "x");
        var run = Start(null, new Dictionary<string, string?> { ["SKYMISSIONS_DATA_DIR"] = file }, "--frames", "1");
        // The message has to name the variable, since this player typed no option that it could
        // point to.
        OneLineAndStatus2(run, "SKYMISSIONS_DATA_DIR");
        Assert.Contains("is a file", run.Errors[0]);
    }

    [Fact]
    public void A_folder_the_user_may_not_use_stops_the_start_with_one_line()
    {
        if (Environment.UserName == "root") return;   // root may use every folder
        string locked = Path.Combine(work, "locked");
        Directory.CreateDirectory(locked);
        // With no permission bits, even the owner cannot look inside, so the data folder below it
        // can be neither found nor made.
        File.SetUnixFileMode(locked, UnixFileMode.None);
        // The permissions are given back even when the check fails; otherwise Dispose could not
        // list the folder to delete it.
        try { OneLineAndStatus2(Start(null, null, "--data-dir", Path.Combine(locked, "data"), "--frames", "1"), "may not be read or written"); }
        finally { File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void Without_a_usable_HOME_the_saved_progress_goes_under_the_accounts_home_never_the_working_folder()
    {
        // These variables belong to the whole test process, so their values are kept and restored
        // in the finally block. A null value restores a variable that was not set.
        var saved = (Home: Environment.GetEnvironmentVariable("HOME"), Xdg: Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Own: Environment.GetEnvironmentVariable("SKYMISSIONS_DATA_DIR"));
        try
        {
            Environment.SetEnvironmentVariable("SKYMISSIONS_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/xdg");   // not absolute: ignored
            // HOME is tried as an absolute path that does not exist, as a relative path, and not
            // set at all. In each case a real, absolute home must still be found.
            foreach (var home in new[] { "/nonexistent-home-of-nobody", "relative-home", null })
            {
                Environment.SetEnvironmentVariable("HOME", home);
                var found = SkyMissions.Desktop.UserHome.Find(out var problem);
                Assert.True(found != null, problem);
                Assert.True(Path.IsPathRooted(found) && Directory.Exists(found), found);
                // The settings folder is then derived from that home and must lie in its
                // .local/share, not in a path relative to the working folder.
                var dir = SkyMissions.Platform.FileSettingsStore.DefaultDirectory(null, () => SkyMissions.Desktop.UserHome.Find(out _))!;
                Assert.Equal(Path.Combine(found!, ".local", "share", "SkyMissions"), dir);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", saved.Home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Xdg);
            Environment.SetEnvironmentVariable("SKYMISSIONS_DATA_DIR", saved.Own);
        }
    }

    [Fact]
    public void A_Wayland_display_is_checked_before_it_is_trusted()
    {
        // A Wayland display name is looked up inside XDG_RUNTIME_DIR, so "wayland-9" means a
        // socket in this test's folder. For the first start there is none.
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = "wayland-9", ["XDG_RUNTIME_DIR"] = work };
        var none = Start(null, env, "--data-dir", Path.Combine(work, "data"), "--frames", "1");
        // Status 1 here, not 2: the input was acceptable but there is no display to open a window
        // on.
        Assert.Equal(1, none.Status);
        Assert.Contains("no Wayland compositor", Assert.Single(none.Errors));

        // a compositor that answers still needs an X server for this window library
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
            System.Net.Sockets.ProtocolType.Unspecified);
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(work, "wayland-9")));
        // Listening is enough. The system completes a connection to a listening Unix socket
        // through its backlog, so the test needs no Accept call for the program to see an answer.
        listener.Listen(4);
        var answered = Start(null, env, "--data-dir", Path.Combine(work, "data"), "--frames", "1");
        Assert.Equal(1, answered.Status);
        Assert.Contains("DISPLAY is not set", Assert.Single(answered.Errors));
    }

    [Theory]
    [InlineData("missing-folder", "does not exist")]
    [InlineData("a-folder", "is a folder")]
    [InlineData("below-a-file", "is a file, not a folder")]
    public void A_screenshot_path_that_cannot_be_written_stops_the_start_with_one_line(string kind, string says)
    {
        string file = Path.Combine(work, "a-file");
        File.WriteAllText(file, "x");
        // Made for every case, but only "a-folder" points at it. The folder "nowhere" is never
        // created, and the last case uses a file as the parent folder.
        Directory.CreateDirectory(Path.Combine(work, "shot.png"));
        string shot = kind switch
        {
            "missing-folder" => Path.Combine(work, "nowhere", "shot.png"),
            "a-folder" => Path.Combine(work, "shot.png"),
            _ => Path.Combine(file, "shot.png"),
        };
        var run = Start(null, null, "--data-dir", Path.Combine(work, "data"), "--screenshot", shot);
        OneLineAndStatus2(run, "--screenshot");
        Assert.Contains(says, run.Errors[0]);
    }

    /// <summary>A copy of the program's folder, mostly links, with one content file replaced.</summary>
    private string ProgramWith(string contentFile, Action<string> damage)
    {
        // The folder name is fixed, so call this once per test: a second copy would meet files
        // that are already there.
        string copy = Path.Combine(work, "program");
        Link(AppContext.BaseDirectory, copy, Path.Combine("Content", contentFile));
        // Link leaves the chosen file out altogether, so damage must create it. Were it linked
        // like the rest, writing to it would change the real program's content.
        damage(Path.Combine(copy, "Content", contentFile));
        return copy;
    }

    /// <summary>
    /// Makes real folders only along the way to the excepted file. For Content/Levels/Level05.json,
    /// Content and Levels are real, their other entries are links, and Level05.json is missing.
    /// </summary>
    private static void Link(string from, string to, string except)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry), target = Path.Combine(to, name);
            // Measured from the program's folder and not from the folder being walked, so that the
            // comparison with except still holds inside the recursion.
            string relative = Path.GetRelativePath(AppContext.BaseDirectory, entry);
            if (relative == except) continue;
            // The added separator makes this match whole folder names: Content/Level is not taken
            // for a parent of Content/Levels/Level05.json.
            if (except.StartsWith(relative + Path.DirectorySeparatorChar, StringComparison.Ordinal)) Link(entry, target, except);
            // the program's own files are copied: the runtime takes the program's folder from where they really are
            else if (name.StartsWith("SkyMissions.", StringComparison.Ordinal)) File.Copy(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
    }

    [Theory]
    [InlineData("Levels/Level05.json", "garbage", "Levels/Level05.json: malformed JSON")]
    [InlineData("Levels/Level05.json", "folder", "Levels/Level05.json: file not found")]
    [InlineData("Aircraft/Aircraft03.json", "empty", "Aircraft/Aircraft03.json")]
    [InlineData("Texts.json", "garbage", "Texts.json: malformed JSON")]
    [InlineData("Notifications.json", "garbage", "Notifications.json: malformed JSON")]
    public void A_damaged_content_file_stops_the_start_with_one_line(string file, string damage, string says)
    {
        string program = ProgramWith(file, path =>
        {
            // A folder in the file's place must be reported as a missing file. The other kinds
            // write either nothing or JSON cut off inside an array.
            if (damage == "folder") Directory.CreateDirectory(path);
            else File.WriteAllText(path, damage == "empty" ? "" : "{ \"start\": [1, 2");
        });
        OneLineAndStatus2(Start(program, null, "--data-dir", Path.Combine(work, "data"), "--frames", "1"), "content: " + says);
    }

    /// <summary>
    /// With a display the window opens while the content is read and the engine is put together; a
    /// start stopped then is still one line and status 2, and leaves no saved progress behind.
    /// </summary>
    [Theory]
    [InlineData("content", "content: Levels/Level05.json: malformed JSON")]
    [InlineData("scene", "--scene: there is no scene named 'Nowhere'")]
    public void A_start_stopped_while_the_window_opens_says_why_and_saves_nothing(string kind, string says)
    {
        if (!VirtualScreen.Available) return;   // CI installs it before the tests
        // Only the content case needs a damaged copy; the scene case runs the untouched program
        // and goes wrong through its --scene argument.
        string program = kind == "content"
            ? ProgramWith("Levels/Level05.json", path => File.WriteAllText(path, "{ \"start\": [1, 2"))
            : AppContext.BaseDirectory;
        string data = Path.Combine(work, "data");
        var args = new List<string> { "exec", Path.Combine(program, "SkyMissions.dll"), "--frames", "3", "--data-dir", data, "--size", "640x400" };
        if (kind == "scene") args.AddRange(new[] { "--scene", "Nowhere" });
        using var screen = VirtualScreen.Start();
        OneLineAndStatus2(screen.Run(DotNet(), args), says);
        // Only the settings file is checked, so the data folder itself may exist after a stopped
        // start.
        Assert.False(File.Exists(Path.Combine(data, "settings.json")), "a stopped start saved progress");
    }

    [Fact]
    public void A_damaged_font_is_named_and_the_built_in_font_draws_instead()
    {
        if (!VirtualScreen.Available) return;   // CI installs it before the tests
        string program = ProgramWith(Path.Combine("Fonts", "GameFont.ttf"), path =>
        {
            // The copy has no font at this path yet, so the bytes come from the real program's
            // folder, are damaged in memory and are written to the copy alone.
            var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "GameFont.ttf"));
            FontDamage.LocaPastGlyf(bytes);
            File.WriteAllBytes(path, bytes);
        });
        using var screen = VirtualScreen.Start();
        var run = screen.Run(DotNet(), new[] { "exec", Path.Combine(program, "SkyMissions.dll"),
            "--scene", "MainMenu", "--frames", "3", "--data-dir", Path.Combine(work, "data"), "--size", "640x400" });
        // Both streams are searched together, so the test does not fix where the warning is
        // printed.
        string all = string.Join("\n", run.Errors) + run.Output;
        // Unlike damaged levels or texts, a damaged font does not stop the start: the three frames
        // are run and the program ends with status 0.
        Assert.True(run.Status == 0, $"status {run.Status}: {all}");
        Assert.Contains("GameFont.ttf' is damaged (", all);
        Assert.Contains("using the built-in font", all);
    }
}
