using System.Runtime.InteropServices;

namespace SkyMissions.Desktop;

/// <summary>
/// The user's home folder: HOME when it names an existing folder, else the home the system's
/// account database gives for this user. Never the working folder.
/// </summary>
public static class UserHome
{
    /// <summary>The home folder, or null with one line saying why there is none.</summary>
    public static string? Find(out string? problem)
    {
        problem = null;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (Usable(home)) return home;
        var account = OperatingSystem.IsLinux() ? AccountHome() : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Usable(account)) return account;
        string said = string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME ({home}) is not an existing folder";
        problem = string.IsNullOrEmpty(account)
            ? $"{said} and the account database has no home for this user; give a folder with --data-dir"
            : $"{said} and the account's home ({account}) is not an existing folder; give a folder with --data-dir";
        return null;
    }

    private static bool Usable(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) && Directory.Exists(path);

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUid();

    [DllImport("libc", EntryPoint = "getpwuid", SetLastError = true)]
    private static extern nint GetPwUid(uint uid);

    /// <summary>pw_dir of this user's entry (struct passwd on 64-bit Linux: name, passwd, uid, gid, gecos, dir, shell).</summary>
    private static string? AccountHome()
    {
        try
        {
            nint entry = GetPwUid(GetUid());
            if (entry == 0) return null;
            nint dir = Marshal.ReadIntPtr(entry, IntPtr.Size == 8 ? 32 : 20);
            return dir == 0 ? null : Marshal.PtrToStringUTF8(dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
