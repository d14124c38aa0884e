using System.Numerics;

namespace SkyMissions.Platform;

public enum UiDrawKind { Texture, Text, RadialFill }

/// <summary>Which layer of the screen a command belongs to; drawn in this order.</summary>
public enum UiLayer { Overlay, Widget, Gui }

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

/// <summary>
/// The frame's drawing over the 3D view, in drawing order: overlay textures and texts by z, then
/// the widget canvases, then the GUI passes. Rebuilt every frame into the same storage.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[64];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawCommand c)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = c;
    }

    /// <summary>A copy of the commands of one layer (for tests and tools).</summary>
    public List<UiDrawCommand> OfLayer(UiLayer layer)
    {
        var list = new List<UiDrawCommand>();
        for (int i = 0; i < Count; i++) if (items[i].Layer == layer) list.Add(items[i]);
        return list;
    }

    public List<UiDrawCommand> ToList()
    {
        var list = new List<UiDrawCommand>(Count);
        for (int i = 0; i < Count; i++) list.Add(items[i]);
        return list;
    }

    /// <summary>Stable sort of a range by a key (insertion sort; the ranges are short).</summary>
    internal void StableSortRange(int start, int count, float[] keys, bool descending)
    {
        for (int i = start + 1; i < start + count; i++)
        {
            var item = items[i];
            float key = keys[i - start];
            int j = i - 1;
            while (j >= start && (descending ? keys[j - start] < key : keys[j - start] > key))
            {
                items[j + 1] = items[j];
                keys[j + 1 - start] = keys[j - start];
                j--;
            }
            items[j + 1] = item;
            keys[j + 1 - start] = key;
        }
    }
}
