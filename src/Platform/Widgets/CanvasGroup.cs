using System.Numerics;

namespace SkyMissions.Platform;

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
