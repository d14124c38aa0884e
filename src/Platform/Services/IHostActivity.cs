namespace SkyMissions.Platform;

/// <summary>
/// The host application's own side, asked to run methods by name with zero to three strings.
/// Calls return at once; answers arrive later as messages to scene objects by name
/// (<see cref="SceneObject.SendMessageTo"/>) on the main loop. Unknown methods throw
/// <see cref="HostMethodMissingException"/>; callers catch every failure.
/// </summary>
public interface IHostActivity
{
    void Call(string method, params string[] args);
}
