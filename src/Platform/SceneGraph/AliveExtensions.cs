namespace SkyMissions.Platform;

/// <summary>
/// "The behaviour, if it is still alive": null for a missing or destroyed behaviour or object,
/// so that a call or an assignment on a live one reads as one line, <c>text.Alive()?.SetActive(true)</c>.
/// </summary>
public static class AliveExtensions
{
    public static T? Alive<T>(this T? behaviour) where T : Behaviour => behaviour ? behaviour : null;

    public static SceneObject? Alive(this SceneObject? obj) => obj ? obj : null;
}
