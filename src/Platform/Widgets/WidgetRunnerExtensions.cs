using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Pointer helpers for driving widgets from a headless run.</summary>
public static class WidgetRunnerExtensions
{
    /// <summary>The screen centre (pixels, origin bottom left) of the active widget with that name.</summary>
    public static Vector2 WidgetCenter(this HeadlessRunner runner, string objectName)
    {
        var obj = SceneObject.Find(objectName) ?? throw new InvalidOperationException($"no active object '{objectName}'");
        var rl = obj.GetBehaviour<RectLayout>() ?? throw new InvalidOperationException($"'{objectName}' is not a widget");
        return rl.ScreenCenter;
    }

    /// <summary>Presses and releases the pointer on the centre of the named widget, a frame each.</summary>
    public static void ClickWidget(this HeadlessRunner runner, string objectName) => runner.Click(runner.WidgetCenter(objectName));
}
