using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Shows the sound state on an overlay button: one picture while sound is on, another while it is off.</summary>
public sealed class OverlaySoundIcon : Behaviour
{
    public GuiTexture? target;
    public Texture? soundOn, soundOff;

    public override void LateUpdate()
    {
        if (!target) return;
        var want = StaticVariables.soundOff ? soundOff : soundOn;
        if (want != null && target!.texture != want) target.texture = want;
    }
}
