/*
 * Tests points and boxes against six inward-facing planes taken from a combined view and
 * projection matrix. FromMatrix builds the planes and the constructor normalises them, so Dist
 * returns a signed distance, positive inside. Contains and Intersects stop at the first plane that
 * rejects.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>The six planes of a view volume, normals pointing inside.</summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        left = Plane.Normalize(l); right = Plane.Normalize(r); bottom = Plane.Normalize(b);
        top = Plane.Normalize(t); near = Plane.Normalize(n); far = Plane.Normalize(f);
    }

    /// <summary>From a row-vector view × projection matrix with OpenGL clip space.</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the point dotted with a matrix column, hence
        // columns here.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        static Plane P(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
        // Each plane is one clip inequality: −w ≤ x becomes (c3 + c0) · v ≥ 0, and x ≤ w becomes
        // (c3 − c0) · v ≥ 0.
        return new Frustum(P(c3 + c0), P(c3 - c0), P(c3 + c1), P(c3 - c1), P(c3 + c2), P(c3 - c2));
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds b)
        => Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    public bool Contains(Vector3 p)
        => Dist(left, p) >= 0 && Dist(right, p) >= 0 && Dist(bottom, p) >= 0 && Dist(top, p) >= 0 && Dist(near, p) >= 0 && Dist(far, p) >= 0;

    private static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        var e = b.Extents;
        // The box's reach along the normal: extents (1, 2, 3) against a +Y normal give 2, so the
        // centre may lie up to 2 behind the plane.
        float r = MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z;
        return Dist(p, b.Center) >= -r;
    }
}
