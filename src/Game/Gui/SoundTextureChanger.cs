/*
 * ChangeTexture flips the shared flag, then sets picture and volume from the new value; Start goes
 * through the same path to set up the first state.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The sound on/off control: flips <see cref="StaticVariables.soundOff"/>, its picture and the listener volume.</summary>
public sealed class SoundTextureChanger : Behaviour
{
    public Sprite? _soundOFF, _soundON;
    public Image? _target;

    public override void Start()
    {
        // Set to true so that the flip below gives false: the scene starts with volume 1, whatever
        // the flag held before.
        StaticVariables.soundOff = true;
        ChangeTexture();
    }

    public void ChangeTexture()
    {
        StaticVariables.soundOff = !StaticVariables.soundOff;
        if (!StaticVariables.soundOff)
        {
            if (_target != null) _target.sprite = _soundOFF;
            AudioListener.volume = 1f;
        }
        else
        {
            if (_target != null) _target.sprite = _soundON;
            AudioListener.volume = 0f;
        }
    }
}
