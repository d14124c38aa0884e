namespace SkyMissions.Platform;

/// <summary>
/// Base of the widgets the player presses. It tints its <see cref="targetGraphic"/> by state
/// (normal, highlighted under the mouse, pressed, disabled); it takes pointer input only while
/// <see cref="interactable"/> and every canvas group above it is interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;

    protected bool isPointerInside;
    protected bool isPointerDown;

    public override void Awake()
    {
        targetGraphic ??= SceneObject.GetBehaviour<Graphic>();
    }

    public override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (targetGraphic) targetGraphic!.stateTint = Color.White;
    }

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetBehaviour<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }

    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    public SelectionState currentSelectionState
        => !IsInteractable() ? SelectionState.Disabled
         : isPointerDown && isPointerInside ? SelectionState.Pressed
         : isPointerInside ? SelectionState.Highlighted
         : SelectionState.Normal;

    /// <summary>Applies the state tint; the widget system calls it each frame before drawing.</summary>
    internal void UpdateTint()
    {
        if (!targetGraphic || transition != SelectableTransition.ColorTint) return;
        var c = currentSelectionState switch
        {
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic!.stateTint = c * colors.colorMultiplier;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
}
