/*
 * Treats a page's direct children as one animated group with an optional backdrop. Start collects
 * the movers, CallAllAnims and ReverseAll then run through them, and the backdrop follows the
 * component's enabling and disabling when blackScreen is set.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Plays the entrances and exits of every <see cref="MoveUIBase"/> child of a page at once.</summary>
public sealed class ButtonAnims : Behaviour
{
    public MoveUIBase?[] _buttons = Array.Empty<MoveUIBase?>();
    public bool blackScreen;
    public SceneObject? _blackTexture;

    public override void Start()
    {
        // One slot per direct child, null where the child has no mover, hence the null checks in
        // both loops. Children added later are not picked up.
        _buttons = new MoveUIBase?[Transform.ChildCount];
        for (int i = 0; i < _buttons.Length; i++) _buttons[i] = Transform.GetChild(i).SceneObject.GetBehaviour<MoveUIBase>();
        if (blackScreen) SetBackdrop(true);
    }

    public override void OnEnable()
    {
        if (blackScreen) SetBackdrop(true);
    }

    public override void OnDisable()
    {
        if (blackScreen && _blackTexture && BackdropShown()) SetBackdrop(false);
    }

    private Behaviour? Backdrop()
    {
        if (!_blackTexture) return null;
        // The first kind found wins: mesh, then overlay texture, then widget graphic. The casts
        // give the operands a common type.
        return (Behaviour?)_blackTexture!.GetBehaviour<MeshRenderer>() ?? (Behaviour?)_blackTexture.GetBehaviour<GuiTexture>()
            ?? _blackTexture.GetBehaviour<Graphic>();
    }

    private bool BackdropShown() => Backdrop() is { Enabled: true };

    private void SetBackdrop(bool on)
    {
        var r = Backdrop();
        if (r != null) r.Enabled = on;
    }

    public void CallAllAnims()
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] != null) _buttons[i]!.CallStart();
    }

    public void ReverseAll()
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (_buttons[i] != null) _buttons[i]!.Reverse();
    }
}
