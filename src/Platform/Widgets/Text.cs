/*
 * Turns a string and its style fields into text draw commands. Emit adds nothing for an empty
 * string; otherwise it queues four shifted copies when the same object has an enabled Outline,
 * then the text itself last. Each copy goes through Add, which reads the public fields at that
 * moment, so a changed field shows at the next draw.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>A widget text laid out in its rectangle.</summary>
public sealed class Text : Graphic
{
    public static readonly Color DefaultColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    public Text() { color = DefaultColor; }

    public string text = "";
    public Font? font;
    public int fontSize = 14;
    public FontStyle fontStyle;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    internal override void Emit(UiDrawList list, in Matrix3x2 toGui, Rect r, Rect? clipGui, Color drawColor)
    {
        if (string.IsNullOrEmpty(text)) return;
        var outline = SceneObject.GetBehaviour<Outline>();
        if (outline != null && outline.Enabled)
        {
            var c = outline.effectColor;
            // The outline fades with the text: effect alpha 0.5 under draw alpha 0.5 gives 0.25.
            c.A *= drawColor.A;
            var d = outline.effectDistance;
            for (int i = 0; i < 4; i++)
            {
                var shifted = r;
                // Bit 0 of i picks the x sign and bit 1 the y sign, so the copies land on four
                // diagonals: distance (1, -1) gives (1, 1), (-1, 1), (1, -1), (-1, -1).
                shifted.X += (i & 1) == 0 ? d.X : -d.X;
                shifted.Y -= (i & 2) == 0 ? d.Y : -d.Y;   // GUI space has y down
                Add(list, toGui, shifted, clipGui, c);
            }
        }
        Add(list, toGui, r, clipGui, drawColor);
    }

    private void Add(UiDrawList list, in Matrix3x2 toGui, Rect r, Rect? clipGui, Color drawColor)
    {
        // With best fit on, fontSize is ignored and the command carries the largest size, with
        // resizeTextMinSize as its minimum.
        int size = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Layer = UiLayer.Widget, Rect = r, Matrix = toGui, Color = drawColor, Clip = clipGui,
            Source = SceneObject, Text = text, Font = font ?? Font.Default, FontSize = size > 0 ? size : Font.DefaultSize,
            Anchor = alignment, LineAlignment = TextAnchors.LineAlignment(alignment),
            Wrap = horizontalOverflow == HorizontalWrapMode.Wrap, Truncate = verticalOverflow == VerticalWrapMode.Truncate,
            LineSpacing = lineSpacing, BestFit = resizeTextForBestFit, MinFontSize = resizeTextMinSize,
        });
    }
}
