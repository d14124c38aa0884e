using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Price labels of the older overlay store; nothing fills them.</summary>
public sealed class StoreBuySetters : Behaviour
{
    public GuiText[] buybuttons = Array.Empty<GuiText>();

    public override void Start() => Invoke(nameof(SetValues), 1f);

    public void SetValues() { }
}
