/*
 * Holds named resources, window state and process-level requests in plain objects, with static
 * classes that forward to those of the engine Engine.Require returns. Platform work goes through
 * two hooks, FullScreenHandler and UrlOpener. Either may be null, and the request is then still
 * recorded in FullScreen or OpenedUrls.
 */
namespace SkyMissions.Platform;

/// <summary>Data assets and object templates registered under a name and loaded by it.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public void Register(string name, object item) => items[name] = item;

    /// <summary>Registers a resource made on first load (templates are often built lazily).</summary>
    public void RegisterFactory(string name, Func<object> factory) => factories[name] = factory;

    public T? Load<T>(string name) where T : class
    {
        // A stored item wins over a factory of the same name. Register therefore replaces what
        // later loads return, while RegisterFactory changes nothing for a name that already has an
        // item.
        if (!items.TryGetValue(name, out var item) && factories.TryGetValue(name, out var f))
        {
            item = f();
            // Stored before the type check, so a first load with the wrong T still keeps the
            // object, and a later load with the right T gets it without running the factory again.
            items[name] = item;
        }
        if (item is T t) return t;
        Log.Warning($"resource '{name}' of type {typeof(T).Name} was not found");
        return null;
    }

    /// <summary>
    /// True does not promise that Load succeeds, because neither the factory's result nor the type
    /// is checked here.
    /// </summary>
    public bool Has(string name) => items.ContainsKey(name) || factories.ContainsKey(name);
}

public static class Resources
{
    public static T? Load<T>(string name) where T : class => Engine.Require().Resources.Load<T>(name);
}

public sealed class ScreenInfo
{
    public int Width { get; set; }
    public int Height { get; set; }
    public bool FullScreen { get; set; }
    /// <summary>Set by the backend; asks the window to change mode.</summary>
    public Action<bool>? FullScreenHandler { get; set; }

    public void SetFullScreen(bool on)
    {
        // Set before the handler runs, so a handler that reads FullScreen sees the new mode.
        FullScreen = on;
        FullScreenHandler?.Invoke(on);
    }
}

public static class Screen
{
    public static int width => Engine.Require().Screen.Width;
    public static int height => Engine.Require().Screen.Height;
    public static bool fullScreen
    {
        get => Engine.Require().Screen.FullScreen;
        set => Engine.Require().Screen.SetFullScreen(value);
    }
}

/// <summary>Opens an address outside the game (a browser on the desktop).</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Process-level services: quitting, opening addresses, the package identifier.</summary>
public sealed class ApplicationServices
{
    public bool QuitRequested { get; private set; }
    public IUrlOpener? UrlOpener { get; set; }
    public string Identifier { get; set; } = "com.skymissions.game";
    public List<string> OpenedUrls { get; } = new();

    public void Quit()
    {
        // Only a flag is set and control returns to the caller; nothing in this class clears it
        // again.
        QuitRequested = true;
        Log.Info("application quit requested");
    }

    public void OpenURL(string url)
    {
        // Recorded first, so the address is listed even when there is no opener or the opener
        // throws.
        OpenedUrls.Add(url);
        if (UrlOpener != null) UrlOpener.Open(url);
        else Log.Info($"open address {url}: no handler here");
    }
}

public static class Application
{
    public static void Quit() => Engine.Require().Application.Quit();
    public static void OpenURL(string url) => Engine.Require().Application.OpenURL(url);
    public static string identifier => Engine.Require().Application.Identifier;
}
