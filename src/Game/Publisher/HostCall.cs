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

    /// <summary>The messages a host may send back: the reward completion, the widgets' answers and the pages' video rewards.</summary>
    public const string InboundMessages = "RewardCallBack, setPolicy, setMoreGame, setEmail, Video_CallBack, LevelVideo_CallBack";

    public static bool IsInbound(string method) => method is
        "RewardCallBack" or "setPolicy" or "setMoreGame" or "setEmail" or "Video_CallBack" or "LevelVideo_CallBack";

    /// <summary>
    /// An answer from the host: the message <paramref name="method"/> with <paramref name="value"/>
    /// to the active scene object named <paramref name="objectName"/>. Only the messages of
    /// <see cref="InboundMessages"/> are delivered, so the host cannot run any other step of any
    /// object; anything else, and a missing object, is a warning.
    /// </summary>
    public static bool Deliver(string objectName, string method, string value)
    {
        if (!IsInbound(method))
        {
            Log.Warning($"host message {method} to {objectName} refused: the host may only send {InboundMessages}");
            return false;
        }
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
