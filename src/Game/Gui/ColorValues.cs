using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>One colour channel of a blinking or fading tint.</summary>
public sealed class ColorValues
{
    public float colorVal;
    public float colorMax;
    public float speed;
    public colorName _color;
}
