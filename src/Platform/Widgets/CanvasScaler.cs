using System.Numerics;

namespace SkyMissions.Platform;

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
