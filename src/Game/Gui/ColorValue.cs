using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A red tint on its material that blinks (ping-pong up to the peak) or fades back to 0.</summary>
public sealed class ColorValue : Behaviour
{
    public ColorValues _red = new() { _color = colorName.red };
    public ColorValues _blue = new() { _color = colorName.blue };
    public ColorValues _green = new() { _color = colorName.green };
    public bool blinkBlue, blinkRed, blinkGreen;

    public override void Update()
    {
        if (blinkRed) _red.colorVal = PingPong(_red.speed == 0f ? 0f : Time.time / _red.speed, _red.colorMax);
        else _red.colorVal = Mathf.Lerp(_red.colorVal, 0f, Time.deltaTime * _red.speed);
        var mat = SceneObject.GetBehaviour<MeshRenderer>()?.material;
        if (mat != null) mat.color = new Color(_red.colorVal, 0.5f, 0.5f, 0.5f);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and back as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t - MathF.Floor(t / (2f * length)) * 2f * length;
        return length - MathF.Abs(m - length);
    }
}
