using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A flat image of the screen-overlay layer. It sits at its transform's position in viewport
/// units (x, y in 0 … 1 from the bottom left), offset by <see cref="pixelInset"/>; the transform's
/// local scale x, y adds that fraction of the screen size, centred on the position. A larger
/// transform z draws in front.
///
/// Colour follows the legacy overlay convention: the texture is tinted by twice
/// <see cref="color"/> (channels capped at 1), so the default grey (0.5, 0.5, 0.5, 0.5) shows
/// the image as it is, alpha 0.5 is fully opaque and alpha 0.25 half transparent.
/// </summary>
public sealed class GuiTexture : Behaviour, ITweenColorTarget
{
    public static readonly Color NeutralColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    public Texture? texture;
    public Color color = NeutralColor;
    /// <summary>Pixels, origin bottom left, relative to the viewport position.</summary>
    public Rect pixelInset;

    public bool enabled { get => Enabled; set => Enabled = value; }

    public Color TweenColor { get => color; set => color = value; }

    public override void OnEnable() => Engine.Current?.Overlay.Add(this);
    public override void OnDisable() => Engine.Current?.Overlay.Remove(this);

    /// <summary>The on-screen rectangle in pixels, origin bottom left.</summary>
    public Rect GetScreenRect() => GetScreenRect(Screen.width, Screen.height);

    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        var p = Transform.Position;
        var s = Transform.LocalScale;
        float w = s.X * screenWidth, h = s.Y * screenHeight;
        return new Rect(p.X * screenWidth - w * 0.5f + pixelInset.X,
                        p.Y * screenHeight - h * 0.5f + pixelInset.Y,
                        w + pixelInset.Width, h + pixelInset.Height);
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) lies on the drawn rectangle.</summary>
    public bool HitTest(Vector2 screenPoint) => IsActiveAndEnabled && GetScreenRect().Contains(screenPoint);

    /// <summary>The colour the texture is drawn with.</summary>
    public static Color DrawTint(Color c)
        => new(MathF.Min(1f, c.R * 2f), MathF.Min(1f, c.G * 2f), MathF.Min(1f, c.B * 2f), MathF.Min(1f, c.A * 2f));
}
