using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Starts the push service once per launch: on its first frame it runs the controller's
/// <see cref="NotificationController.initPushServiceLocally"/> beside it, then removes itself, so
/// the persistent object carries on without it.
/// </summary>
public sealed class NotificationStartUp : Behaviour
{
    public NotificationController? controller;

    public override void Start()
    {
        controller.Alive()?.initPushServiceLocally();
        SceneObject.Destroy(this);
    }
}
