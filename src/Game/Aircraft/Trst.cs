using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Keyboard shortcuts for the exit page's buttons: D plays their entrances, F reverses them.</summary>
public sealed class Trst : Behaviour
{
    public ButtonAnims? _exitPage;

    public override void Update()
    {
        if (_exitPage == null) return;
        if (Input.GetKeyDown(Key.D)) _exitPage.CallAllAnims();
        if (Input.GetKeyDown(Key.F)) _exitPage.ReverseAll();
    }
}
