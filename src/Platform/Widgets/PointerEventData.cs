using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>One pointer's state as the widgets see it (reused from frame to frame).</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, otherwise the touch's finger id.</summary>
    public int pointerId;
    /// <summary>Pixels, origin bottom left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object that took the press (a button, toggle or other pointer-down handler).</summary>
    public SceneObject? pointerPress;
    /// <summary>The topmost object the press went down on.</summary>
    public SceneObject? rawPointerPress;
    public SceneObject? pointerDrag;
    /// <summary>The topmost widget under the pointer now.</summary>
    public SceneObject? pointerCurrentRaycast;
    public bool dragging;
    public bool eligibleForClick;
    internal bool down;
}
