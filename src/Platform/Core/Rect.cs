/*
 * Describes an axis-aligned rectangle by one corner and its size; the far edges, centre and
 * containment test are worked out from those four fields on each read. The fields are mutable and
 * the type is a struct, so changing a copy leaves the source as it was.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>A rectangle: x, y of its corner, width and height. Which corner depends on the space
/// (screen-overlay space has its origin bottom-left, GUI space top-left).</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// The near edges are inside and the far edges outside, so two rectangles that share an edge
    /// never both contain a point on it. A zero or negative width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The axis-aligned bounds of this rectangle's four corners mapped through <paramref name="m"/>.</summary>
    internal readonly Rect TransformedBounds(in Matrix3x2 m)
    {
        // Any corner can become an extreme once rotated, so all four are mapped. A 10 by 4
        // rectangle at the origin turned by 90 degrees spans x −4 to 0 and y 0 to 10, giving (−4,
        // 0, 4, 10).
        var a = Vector2.Transform(new Vector2(X, Y), m);
        var b = Vector2.Transform(new Vector2(X + Width, Y), m);
        var c = Vector2.Transform(new Vector2(X, Y + Height), m);
        var d = Vector2.Transform(new Vector2(X + Width, Y + Height), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"(x {X}, y {Y}, w {Width}, h {Height})";
}
