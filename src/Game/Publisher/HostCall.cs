using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Asks the host activity to run a method by name. The four shapes the host understands: no
/// argument, an object name, an object name and a step, and an object name, a step and a callback
/// value (the host answers later by sending that step to the named object). Calls return at once;
/// failures (no host, no such method, a throwing host) propagate to the caller, which catches them.
/// </summary>
public static class HostCall
{
    public static void Call(string name) => Host().Call(name);

    public static void Call(string name, string GameObjectName) => Host().Call(name, GameObjectName);

    public static void Call(string name, string GameObjectName, string Method) => Host().Call(name, GameObjectName, Method);

    public static void Call(string name, string GameObjectName, string Method, string CallbackValue)
        => Host().Call(name, GameObjectName, Method, CallbackValue);

    /// <summary>
    /// An answer from the host: the message <paramref name="method"/> with <paramref name="value"/>
    /// to the active scene object named <paramref name="objectName"/>. A missing object is a warning.
    /// </summary>
    public static bool Deliver(string objectName, string method, string value)
    {
        try { return SceneObject.SendMessageTo(objectName, method, value); }
        catch (Exception e)
        {
            Log.Warning($"host message {method} to {objectName} failed: {e.Message}");
            return false;
        }
    }

    private static IHostActivity Host()
        => Engine.Current?.Host ?? throw new InvalidOperationException("no host activity");
}
