/*
 * Forwards static calls to the current engine's services, throwing InvalidOperationException when
 * this thread has no engine.
 */
namespace SkyMissions.Platform;

public static class Application
{
    public static void Quit() => Engine.Require().Application.Quit();
    public static void OpenURL(string url) => Engine.Require().Application.OpenURL(url);
    public static string identifier => Engine.Require().Application.Identifier;
}
