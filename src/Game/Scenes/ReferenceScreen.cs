using System.Numerics;

namespace SkyMissions.Game;

/// <summary>
/// The screen every page, overlay and heads-up display is laid out on: 1280 × 800 units, x to the
/// right and y up from the bottom-left corner. Canvases scale it to the window; overlay positions
/// are fractions of it. The margins are the gaps the layouts keep to the screen's edges.
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1280f;
    public const float Height = 800f;

    public static Vector2 Size => new(Width, Height);

    /// <summary>Gap between the heads-up instruments (radar, buttons, side pop-up) and the screen's edges.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>Gap between the throttle track and the right edge.</summary>
    public const float ThrottleMargin = 20f;

    /// <summary>The strip along the right edge kept free for the throttle, left of which the round buttons sit.</summary>
    public const float ThrottleLane = 100f;

    /// <summary>A reference point as a fraction of the screen (overlay positions).</summary>
    public static Vector2 Fraction(float x, float y) => new(x / Width, y / Height);
}
