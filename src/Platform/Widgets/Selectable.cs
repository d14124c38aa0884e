namespace SkyMissions.Platform;

public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

public enum SelectableTransition { None, ColorTint }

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

/// <summary>
/// A push button, known by its object's name. A click is a press and a release on the same
/// button; a press that slides off and is released elsewhere clicks nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UiEvent { }

    private ButtonClickedEvent? clicked;

    /// <summary>The click listeners (each copy of an object has its own list).</summary>
    public ButtonClickedEvent onClick => ButtonClickedEvent.Of(ref clicked, this);

    /// <summary>Clicks the button as the player would: nothing happens when it is hidden or not interactable.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>The button on the active object of that name, if any.</summary>
    public static Button? Find(string objectName)
    {
        var e = Engine.Current;
        if (e == null) return null;
        var objects = e.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name != objectName || !o.ActiveInHierarchy) continue;
            var b = o.GetBehaviour<Button>();
            if (b != null && b.Enabled) return b;
        }
        return null;
    }

    /// <summary>Clicks the named button (see <see cref="Press"/>); false when there is none or it did not click.</summary>
    public static bool PressNamed(string objectName) => Find(objectName)?.Press() ?? false;
}
