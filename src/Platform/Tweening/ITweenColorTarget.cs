using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// What an object shows in a colour: overlay textures and texts, widgets, materials. Fade and
/// colour tweens read and write it on the tweened object (and its children when asked).
/// </summary>
public interface ITweenColorTarget
{
    Color TweenColor { get; set; }
}
