using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// An on/off switch, known by its object's name. Clicking flips <see cref="isOn"/> and calls the
/// listeners with the new value; its <see cref="graphic"/> (the check mark) shows only while on.
/// In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UiEvent<bool> { }

    public Graphic? graphic;
    private ToggleGroup? groupField;
    private bool on = true;
    private ToggleEvent? changed;

    public ToggleEvent onValueChanged => ToggleEvent.Of(ref changed, this);

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            groupField?.Unregister(this);
            groupField = value;
            if (value != null && IsActiveAndEnabled) value.Register(this);
            if (value != null && on) value.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnEnable()
    {
        groupField?.Register(this);
        ShowGraphic();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        groupField?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) { ShowGraphic(); return; }
        if (!value && groupField != null && groupField.IsActiveAndEnabled && !groupField.allowSwitchOff && groupField.IsOnlyOn(this))
        {
            ShowGraphic();
            return;
        }
        on = value;
        if (value && groupField != null) groupField.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    internal void ShowGraphic()
    {
        if (graphic) graphic!.shownAlpha = on ? 1f : 0f;
    }

    /// <summary>Flips the toggle as a click would (nothing when hidden or not interactable).</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        isOn = !isOn;
        return true;
    }

    public void OnPointerClick(PointerEventData e) => Press();
}
