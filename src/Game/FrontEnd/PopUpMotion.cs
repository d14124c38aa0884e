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

    /// <summary>
    /// Grows a button from nothing (x and y from 0) to full size. A scale-from tween grows to the
    /// scale it finds, so any pop still running is stopped and the button set to full size first:
    /// reopened in the middle of a pop, or twice in one frame, it still ends at full size.
    /// </summary>
    public static void PopIn(SceneObject? button, float time, float delay)
    {
        if (!button) return;
        Tween.Stop(button!);
        button!.Transform.LocalScale = System.Numerics.Vector3.One;
        Tween.ScaleFrom(button, new TweenArgs { X = 0f, Y = 0f, Time = time, Delay = delay, Ease = EaseType.spring });
    }
}
