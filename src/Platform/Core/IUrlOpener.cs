namespace SkyMissions.Platform;

/// <summary>Opens an address outside the game (a browser on the desktop).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
