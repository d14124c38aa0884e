/*
 * Records quit requests and opened addresses for callers to read back; quitting only raises a flag
 * and logs.
 */
namespace SkyMissions.Platform;

/// <summary>Process-level services: quitting, opening addresses, the package identifier.</summary>
public sealed class ApplicationServices
{
    public bool QuitRequested { get; private set; }
    public IUrlOpener? UrlOpener { get; set; }
    public string Identifier { get; set; } = "com.skymissions.game";
    public List<string> OpenedUrls { get; } = new();

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("application quit requested");
    }

    public void OpenURL(string url)
    {
        // Recorded before the opener runs, so the address stays listed even if the opener throws.
        OpenedUrls.Add(url);
        if (UrlOpener != null) UrlOpener.Open(url);
        else Log.Info($"open address {url}: no handler here");
    }
}
