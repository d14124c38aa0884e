using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// A widget image: a sprite (a plain rectangle of <see cref="Graphic.color"/> without one).
/// Filled images show <see cref="fillAmount"/> of the sprite: horizontally from the left
/// (origin 0) or right (1), vertically from the bottom (0) or top (1), or radially as a clock
/// hand sweeping from the origin (0 bottom, 1 right, 2 top, 3 left).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    private float fill = 1f;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>The texture it draws (the sprite's, or plain white).</summary>
    public Texture mainTexture => sprite?.texture ?? Texture.White;

    internal override void Emit(UiDrawList list, in Matrix3x2 toGui, Rect r, Rect? clipGui, Color drawColor)
    {
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && sprite.rect.Width > 0 && sprite.rect.Height > 0 && r.Width > 0 && r.Height > 0)
        {
            float aspect = sprite.rect.Width / sprite.rect.Height, ra = r.Width / r.Height;
            if (ra > aspect) { float w = r.Height * aspect; r.X += (r.Width - w) * rectLayout.pivot.X; r.Width = w; }
            else { float h = r.Width / aspect; r.Y += (r.Height - h) * (1f - rectLayout.pivot.Y); r.Height = h; }
        }
        var kind = UiDrawKind.Texture;
        if (type == ImageType.Filled)
        {
            float a = fill;
            if (a <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == 1) { r.X += r.Width * (1f - a); uv.X += uv.Width * (1f - a); }
                    r.Width *= a; uv.Width *= a;
                    break;
                case FillMethod.Vertical:
                    // GUI space has y down: the bottom of the image is the far edge
                    if (fillOrigin != 1) { r.Y += r.Height * (1f - a); uv.Y += uv.Height * (1f - a); }
                    r.Height *= a; uv.Height *= a;
                    break;
                default:
                    if (a < 1f) kind = UiDrawKind.RadialFill;
                    break;
            }
        }
        list.Add(new UiDrawCommand
        {
            Kind = kind, Layer = UiLayer.Widget, Rect = r, Matrix = toGui, Color = drawColor, Clip = clipGui,
            Source = SceneObject, Texture = mainTexture, Uv = uv, FillAmount = fill, FillMethod = fillMethod,
            FillOrigin = fillOrigin, FillClockwise = fillClockwise,
        });
    }
}
