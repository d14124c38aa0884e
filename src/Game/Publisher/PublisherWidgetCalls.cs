using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The widgets' own no-argument and three-string host calls, with the manager's not-implemented lines.</summary>
internal static class PublisherWidgetCalls
{
    public static void ShowAD(string ADName)
    {
        try { HostCall.Call(ADName); }
        catch (Exception) { Log.Info("接口：" + ADName + "()没有实现"); }
    }

    public static void ShowAD(string ADName, string GameObjectName, string Method, string Value)
    {
        try { HostCall.Call(ADName, GameObjectName, Method, Value); }
        catch (Exception) { Log.Info("接口：" + ADName + "(String GameObjectName,String Method,String CallbackValue)没有实现"); }
    }

    /// <summary>Logs "隐藏" and the object's name and hides the object, when the host answers "-1".</summary>
    public static bool HideOnMinusOne(Behaviour widget, string? value)
    {
        if (value != "-1") return false;
        Log.Info("隐藏" + widget.SceneObject.Name);
        widget.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>The first text element among the object's children (or on it).</summary>
    public static Text? FirstText(SceneObject o) => o.GetBehaviourInChildren<Text>(includeInactive: true);
}
