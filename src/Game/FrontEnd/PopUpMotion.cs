using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The panel drop used by the front end's pop-ups: from 1000 units above into place, with a springy landing.</summary>
internal static class PopUpMotion
{
    public static void DropIn(SceneObject? panel)
    {
        if (!panel) return;
        panel!.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Tween.MoveFrom(panel, new TweenArgs { Y = 1000f, Time = 0.4f, IsLocal = true, Ease = EaseType.spring });
    }

    /// <summary>Grows a button from nothing (x and y from 0).</summary>
    public static void PopIn(SceneObject? button, float time, float delay)
    {
        if (!button) return;
        Tween.ScaleFrom(button!, new TweenArgs { X = 0f, Y = 0f, Time = time, Delay = delay, Ease = EaseType.spring });
    }
}
