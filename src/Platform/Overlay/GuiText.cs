using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A text of the screen-overlay layer, placed at its transform's viewport position plus
/// <see cref="pixelOffset"/>; <see cref="anchor"/> says which point of the block sits there,
/// <see cref="alignment"/> how its lines line up. Colour is used as is (default white).
/// </summary>
public sealed class GuiText : Behaviour, ITweenColorTarget
{
    public string text = "";
    public Font? font;
    /// <summary>0 uses the font's default size.</summary>
    public int fontSize;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Vector2 pixelOffset;
    public float lineSpacing = 1f;

    public bool enabled { get => Enabled; set => Enabled = value; }

    public Color TweenColor { get => color; set => color = value; }

    public override void OnEnable() => Engine.Current?.Overlay.Add(this);
    public override void OnDisable() => Engine.Current?.Overlay.Remove(this);

    /// <summary>The anchor point in screen pixels, origin bottom left.</summary>
    public Vector2 GetScreenPosition() => GetScreenPosition(Screen.width, Screen.height);

    public Vector2 GetScreenPosition(int screenWidth, int screenHeight)
    {
        var p = Transform.Position;
        return new Vector2(p.X * screenWidth + pixelOffset.X, p.Y * screenHeight + pixelOffset.Y);
    }
}
