using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Where the privacy-policy page lives. The host is set per build; the page is always fetched
/// over https, so nobody on the way can read or change what the player is asked to agree to.
/// </summary>
public static class PrivacyPolicy
{
    public const string Host = "skymissions.example.com";
    public const string Path = "/x1/ythk.html";
    public const string Address = "https://" + Host + Path;
}
