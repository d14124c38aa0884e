using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The retention service's object: the notification controller with the campaign's values, its
/// one-time start-up and the in-game toast. It is made by the first scene of a launch and
/// survives every scene load; a later scene that asks again finds it there.
/// </summary>
public static class NotificationObject
{
    public const string Name = "NotificationController";

    /// <summary>Makes the object unless a live controller exists; returns the new controller, or null.</summary>
    public static NotificationController? Create()
    {
        if (NotificationController.instance) return null;
        var obj = new SceneObject(Name);
        var controller = obj.AddBehaviour<NotificationController>();
        NotificationCampaign.Get().ApplyTo(controller);
        obj.AddBehaviour<NotificationStartUp>().controller = controller;
        obj.AddBehaviour<NotificationToast>();
        SceneObject.DontDestroyOnLoad(obj);
        return controller;
    }
}
