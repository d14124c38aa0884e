using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle, in canvas units with y up.
/// Anchors are fractions of the parent's rectangle; the size is the anchors' span plus
/// <see cref="sizeDelta"/>; the pivot (fractions of the own size) sits at the anchors'
/// reference point plus <see cref="anchoredPosition"/>. The anchored position is the
/// transform's local x, y, so moving or tweening the transform moves the widget; the local
/// scale scales it about its pivot and the local z rotation turns it. An object inside a canvas
/// without a layout fills its parent.
/// </summary>
public sealed class RectLayout : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);

    // results of the last layout pass
    internal Rect localRect;
    internal Matrix3x2 toScreen = Matrix3x2.Identity;
    internal float groupAlpha = 1f;
    internal bool groupBlocksRaycasts = true;
    internal Rect? clip;
    internal Canvas? canvas;
    internal int layoutFrame = -1;

    public Vector2 anchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>A new child object of the parent with a rectangle of the size at a position from its anchor (the centre unless set).</summary>
    public static RectLayout Create(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rl = obj.AddBehaviour<RectLayout>();
        rl.sizeDelta = size;
        rl.anchoredPosition = position;
        return rl;
    }

    /// <summary>A new child object of the parent whose rectangle fills the parent's.</summary>
    public static RectLayout CreateStretched(Transform parent, string name)
    {
        var rl = Create(parent, name, Vector2.Zero, Vector2.Zero);
        rl.Stretch();
        return rl;
    }

    /// <summary>Sets all four anchors to one point or a span, e.g. stretch = (0,0)-(1,1).</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin, canvas units.</summary>
    public Rect rect { get { WidgetSystem.EnsureLayout(this); return localRect; } }

    public Vector2 size => rect.Size;

    /// <summary>The screen rectangle (pixels, origin bottom left; the bounds when rotated).</summary>
    public Rect ScreenRect
    {
        get
        {
            WidgetSystem.EnsureLayout(this);
            return localRect.TransformedBounds(toScreen);
        }
    }

    /// <summary>The screen point of the rectangle's centre (pixels, origin bottom left).</summary>
    public Vector2 ScreenCenter { get { WidgetSystem.EnsureLayout(this); return Vector2.Transform(localRect.Center, toScreen); } }

    /// <summary>Whether a screen point (pixels, origin bottom left) falls on the rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        WidgetSystem.EnsureLayout(this);
        return WidgetSystem.QuadContains(localRect, toScreen, screenPoint);
    }

    /// <summary>Size along an axis without moving the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = WidgetSystem.ParentSize(this);
        int i = (int)axis;
        float span = (i == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y) * (i == 0 ? parent.X : parent.Y);
        if (i == 0) sizeDelta.X = size - span; else sizeDelta.Y = size - span;
    }

    /// <summary>Places the rectangle against one edge of its parent with an inset, and sizes it along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool end = edge is RectEdge.Right or RectEdge.Top;
        float a = end ? 1f : 0f;
        var pos = anchoredPosition;
        if (horizontal)
        {
            anchorMin.X = a; anchorMax.X = a;
            sizeDelta.X = size;
            pos.X = end ? -inset - size * (1f - pivot.X) : inset + size * pivot.X;
        }
        else
        {
            anchorMin.Y = a; anchorMax.Y = a;
            sizeDelta.Y = size;
            pos.Y = end ? -inset - size * (1f - pivot.Y) : inset + size * pivot.Y;
        }
        anchoredPosition = pos;
    }

    /// <summary>Fills the parent: anchors (0,0)-(1,1), no size difference, no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
