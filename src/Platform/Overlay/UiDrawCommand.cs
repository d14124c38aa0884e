using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// One thing to draw over the 3D view. Coordinates are GUI space: pixels with the origin at the
/// top left, y growing down. The quad is <see cref="Rect"/> mapped through <see cref="Matrix"/>
/// (rotation, scale and translation, no mirroring), so a rotated needle keeps its rectangle and
/// carries the rotation in the matrix.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiLayer Layer;
    public Rect Rect;
    public Matrix3x2 Matrix;
    /// <summary>Final colour: tint times alpha of the groups above (already resolved).</summary>
    public Color Color;
    /// <summary>Screen clip (GUI space) or none.</summary>
    public Rect? Clip;
    /// <summary>The object that produced the command (null for GUI-pass drawing).</summary>
    public SceneObject? Source;

    // texture and fills
    public Texture? Texture;
    /// <summary>Part of the texture to draw, in texture coordinates 0 … 1 with the origin top left; a negative size mirrors.</summary>
    public Rect Uv;
    public float FillAmount;
    /// <summary>Start of a radial fill: 0 bottom, 1 right, 2 top, 3 left (the usual convention).</summary>
    public int FillOrigin;
    public bool FillClockwise;
    public FillMethod FillMethod;

    // text
    public string? Text;
    public Font? Font;
    public int FontSize;
    /// <summary>Where the block of text sits in <see cref="Rect"/> (or around its corner when the rect is empty).</summary>
    public TextAnchor Anchor;
    /// <summary>How lines line up with each other inside the block.</summary>
    public TextAlignment LineAlignment;
    public bool Wrap;
    /// <summary>Lines beyond the rectangle's height are dropped.</summary>
    public bool Truncate;
    public float LineSpacing;
    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit;
    public int MinFontSize;

    /// <summary>A corner of the rectangle mapped to the screen.</summary>
    public readonly Vector2 TransformPoint(Vector2 p) => Vector2.Transform(p, Matrix);

    /// <summary>Rotation of the drawn quad in degrees, clockwise on screen.</summary>
    public readonly float RotationDegrees => MathF.Atan2(Matrix.M12, Matrix.M11) * (180f / MathF.PI);

    /// <summary>The axis-aligned screen bounds of the drawn quad.</summary>
    public readonly Rect Bounds => Rect.TransformedBounds(Matrix);

    public override readonly string ToString()
        => Kind == UiDrawKind.Text ? $"{Layer} text '{Text}' at {Rect}" : $"{Layer} {Kind} {Texture} at {Rect} rot {RotationDegrees:0.##}";
}
