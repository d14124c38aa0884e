using System.Numerics;

namespace SkyMissions.Platform;

public enum RenderMode { ScreenSpaceOverlay }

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

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>
/// Scales a canvas: a constant factor, or with the screen against a reference resolution.
/// Matching blends width (0) and height (1) on a logarithmic scale, so a screen twice as wide
/// and half as tall with match 0.5 keeps a factor of 1.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>
    /// A new screen canvas whose widgets scale with the window from the reference size: with
    /// <see cref="ScreenMatchMode.Expand"/> the whole reference area always fits, with the default mode
    /// width and height count <paramref name="match"/> to one.
    /// </summary>
    public static Canvas CreateScreenCanvas(string name, Vector2 referenceResolution, int sortingOrder = 0,
        ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight, float match = 0.5f, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        var canvas = obj.AddBehaviour<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = obj.AddBehaviour<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        return canvas;
    }

    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ConstantPixelSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(800f, 600f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float w = screenWidth / referenceResolution.X, h = screenHeight / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(w, h);
            case ScreenMatchMode.Shrink: return MathF.Max(w, h);
            default:
                float m = Mathf.Clamp01(matchWidthOrHeight);
                float log = Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), m);
                return MathF.Pow(2f, log);
        }
    }
}

/// <summary>
/// Alpha and interaction for a whole widget subtree: alphas multiply down the tree; a group
/// that is not interactable makes every button, toggle and scroll bar under it inert; one that
/// does not block raycasts lets the pointer through to what lies below.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Clips the drawing (and the pointer) of its children to its rectangle.</summary>
public sealed class RectMask2D : Behaviour { }
