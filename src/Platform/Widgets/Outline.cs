using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>An outline round the text on the same object: four copies in the effect colour, shifted by ± the distance.</summary>
public sealed class Outline : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Canvas units, y up.</summary>
    public Vector2 effectDistance = new(1f, -1f);
}
