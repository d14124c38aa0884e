namespace SkyMissions.Platform;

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
