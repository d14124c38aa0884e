using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Immediate drawing in the GUI passes (from a behaviour's OnGUI). Coordinates are GUI space:
/// pixels, origin top left, y down. A rectangle of the overlay layer (origin bottom left)
/// converts with <see cref="ScreenToGuiRect"/>: gui y = screen height − rect y − rect height.
/// Each frame runs a layout pass and then a repaint pass; only the repaint pass records drawing.
/// </summary>
public static class Gui
{
    private static OverlayLayer? Layer => Engine.Current?.Overlay;

    public static GuiEventType EventType => Layer?.eventType ?? GuiEventType.Layout;

    /// <summary>Maps GUI drawing to the screen; reset to identity at the start of every pass.</summary>
    public static Matrix3x2 matrix
    {
        get => Layer?.matrix ?? Matrix3x2.Identity;
        set { var l = Layer; if (l != null) l.matrix = value; }
    }

    /// <summary>Tint of everything drawn; white at the start of every pass.</summary>
    public static Color color
    {
        get => Layer?.color ?? Color.White;
        set { var l = Layer; if (l != null) l.color = value; }
    }

    /// <summary>Order between behaviours' GUI drawing: a lower depth draws in front.</summary>
    public static int depth
    {
        get => Layer?.depth ?? 0;
        set { var l = Layer; if (l != null) l.depth = value; }
    }

    public static Rect ScreenToGuiRect(Rect screen) => ScreenToGuiRect(screen, Screen.height);
    public static Rect ScreenToGuiRect(Rect screen, float screenHeight)
        => new(screen.X, screenHeight - screen.Y - screen.Height, screen.Width, screen.Height);
    public static Vector2 ScreenToGuiPoint(Vector2 screen) => new(screen.X, Screen.height - screen.Y);

    /// <summary>Rotates later drawing by <paramref name="angle"/> degrees (clockwise on screen) about a GUI point.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot)
        => matrix = matrix * Matrix3x2.CreateRotation(angle * (MathF.PI / 180f), pivot);

    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
        => matrix = matrix * Matrix3x2.CreateScale(scale, pivot);

    private static bool Recording(out OverlayLayer layer)
    {
        layer = Layer!;
        return layer != null && layer.inPass && layer.eventType == GuiEventType.Repaint;
    }

    public static void DrawTexture(Rect position, Texture? image)
        => DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f, Color.White);

    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend = true, float imageAspect = 0f)
        => DrawTexture(position, image, scaleMode, alphaBlend, imageAspect, Color.White);

    public static void DrawTexture(Rect position, Texture? image, Color tint)
        => DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f, tint);

    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend, float imageAspect, Color tint)
    {
        if (image == null || !Recording(out var layer)) return;
        var src = new Rect(0, 0, 1, 1);
        float aspect = imageAspect > 0f ? imageAspect : image.Height > 0 ? (float)image.Width / image.Height : 1f;
        if (scaleMode != ScaleMode.StretchToFill && position.Height != 0f && position.Width != 0f)
        {
            float rectAspect = position.Width / position.Height;
            if (scaleMode == ScaleMode.ScaleToFit)
            {
                if (rectAspect > aspect) { float w = position.Height * aspect; position.X += (position.Width - w) / 2f; position.Width = w; }
                else { float h = position.Width / aspect; position.Y += (position.Height - h) / 2f; position.Height = h; }
            }
            else
            {
                if (rectAspect > aspect) { float h = aspect / rectAspect; src.Y = (1f - h) / 2f; src.Height = h; }
                else { float w = rectAspect / aspect; src.X = (1f - w) / 2f; src.Width = w; }
            }
        }
        var c = layer.color * tint;
        if (!alphaBlend) c.A = 1f;
        layer.AddGui(new UiDrawCommand
        {
            Kind = UiDrawKind.Texture, Layer = UiLayer.Gui, Rect = position, Matrix = layer.matrix,
            Color = c, Texture = image, Uv = src, FillAmount = 1f,
        });
    }

    /// <summary>Draws part of a texture; texture coordinates 0 … 1 with the origin bottom left.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords)
    {
        if (image == null || !Recording(out var layer)) return;
        var src = new Rect(texCoords.X, 1f - texCoords.Y - texCoords.Height, texCoords.Width, texCoords.Height);
        layer.AddGui(new UiDrawCommand
        {
            Kind = UiDrawKind.Texture, Layer = UiLayer.Gui, Rect = position, Matrix = layer.matrix,
            Color = layer.color, Texture = image, Uv = src, FillAmount = 1f,
        });
    }

    public static void Label(Rect position, string? text) => Label(position, text, GuiStyle.Label);

    public static void Label(Rect position, string? text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text) || !Recording(out var layer)) return;
        layer.AddGui(new UiDrawCommand
        {
            Kind = UiDrawKind.Text, Layer = UiLayer.Gui, Rect = position, Matrix = layer.matrix,
            Color = layer.color * style.normal.textColor, Text = text, Font = style.font ?? Font.Default,
            FontSize = style.fontSize > 0 ? style.fontSize : Font.DefaultSize,
            Anchor = style.alignment, LineAlignment = TextAnchors.LineAlignment(style.alignment),
            Wrap = style.wordWrap, LineSpacing = 1f,
        });
    }

    private static readonly Color BoxColor = new(0.1f, 0.1f, 0.12f, 0.7f);

    public static void Box(Rect position, string? text) => Box(position, text, GuiStyle.Box);

    public static void Box(Rect position, string? text, GuiStyle style)
    {
        if (!Recording(out var layer)) return;
        layer.AddGui(new UiDrawCommand
        {
            Kind = UiDrawKind.Texture, Layer = UiLayer.Gui, Rect = position, Matrix = layer.matrix,
            Color = style.normal.background != null ? layer.color : layer.color * BoxColor,
            Texture = style.normal.background ?? Texture.White,
            Uv = new Rect(0, 0, 1, 1),
            FillAmount = 1f,
        });
        Label(position, text, style);
    }

    /// <summary>A push button: drawn in the repaint pass; true (in the layout pass) on the frame a press that began inside it is released inside it.</summary>
    public static bool Button(Rect position, string? text)
    {
        var layer = Layer;
        if (layer == null || !layer.inPass) return false;
        if (layer.eventType == GuiEventType.Repaint)
        {
            Box(position, null, GuiStyle.Box);
            Label(position, text, GuiStyle.Button);
            return false;
        }
        var input = Engine.Current!.Input;
        if (!input.GetMouseButtonUp(0)) return false;
        if (!Matrix3x2.Invert(layer.matrix, out var inv)) return false;
        var up = Vector2.Transform(ScreenToGuiPoint(input.MousePosition), inv);
        var down = Vector2.Transform(ScreenToGuiPoint(layer.pressPosition), inv);
        return position.Contains(up) && position.Contains(down);
    }
}
