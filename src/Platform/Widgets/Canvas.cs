using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The root of a widget tree, drawn over the screen after the overlay layer. Canvases draw in
/// order of <see cref="sortingOrder"/> (higher in front; equal orders by when they were
/// enabled); inside a canvas the widgets draw in hierarchy order, children after their parent.
/// A canvas nested in another draws as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases at this sorting order or higher draw after the GUI passes too: over everything.</summary>
    public const int AboveGuiPasses = 32000;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit, set by a <see cref="CanvasScaler"/> on the same object (1 without).</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = SceneObject.GetBehaviour<CanvasScaler>();
            if (scaler == null || !scaler.Enabled) return 1f;
            var e = Engine.Current;
            return e == null ? 1f : scaler.ComputeScaleFactor(e.Screen.Width, e.Screen.Height);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var e = Engine.Current;
            float s = scaleFactor;
            return e == null || s <= 0f ? Vector2.Zero : new Vector2(e.Screen.Width / s, e.Screen.Height / s);
        }
    }

    public override void OnEnable() => Engine.Current?.Widgets.AddCanvas(this);
    public override void OnDisable() => Engine.Current?.Widgets.RemoveCanvas(this);
}
