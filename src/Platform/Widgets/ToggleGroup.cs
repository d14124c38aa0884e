using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    // Switching toggles off runs their listeners, which may hide toggles (leaving the group) or
    // choose others (running this again), so both work through a copy of the list.
    internal void NotifyOn(Toggle t)
    {
        var members = toggles.ToArray();
        for (int i = 0; i < members.Length; i++)
            if (members[i] != t && members[i].isOn) members[i].isOn = false;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != t && toggles[i].isOn && toggles[i].IsActiveAndEnabled) return false;
        return true;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        var members = toggles.ToArray();
        for (int i = 0; i < members.Length; i++) members[i].isOn = false;
        allowSwitchOff = keep;
    }
}
