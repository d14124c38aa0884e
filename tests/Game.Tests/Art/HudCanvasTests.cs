/*
 * Paints a named shape with the plain Fill and with FillShape and requires equal pixels. Case
 * gives the bounds, a signed distance (negative inside) and a colour function for a name, and
 * Cases lists the names to run. Both fills get the same three, so a difference can come only from
 * the way they fill. A third picture, the backdrop alone, shows how many pixels the shape changed,
 * so that a fixture that paints next to nothing fails too.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The painter fills the inside of a shape and skips its outside a block of pixels at a time; the
/// picture must be the one the plain pixel-by-pixel fill paints from the same distance.
/// </summary>
public class HudCanvasTests
{
    private const int W = 200, H = 120;
    private static readonly Color Ink = new(0.9f, 0.3f, 0.1f, 1f);
    private static readonly Color Glass = new(0.2f, 0.5f, 0.9f, 0.6f);

    /// <summary>
    /// The colour changes from pixel to pixel, so a block filled with a single colour would differ
    /// from the plain fill.
    /// </summary>
    private static Color Shade(float x, float y) => new(x / W, y / H, 0.5f, 0.8f);

    private static readonly Vector2[] Zigzag =
        { new(5, 110), new(60, 8), new(120, 70), new(195, 20), new(170, 115) };

    /// <summary>
    /// Ten corners 36 degrees apart, alternating between radius 58 and 24 around (100, 62). The
    /// first points to smaller y: (100, 62 - 58) = (100, 4), the upper bound given in Case.
    /// </summary>
    private static readonly Vector2[] Star = Enumerable.Range(0, 10).Select(i =>
    {
        float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 58f : 24f;
        return new Vector2(100 + MathF.Cos(a) * r, 62 + MathF.Sin(a) * r);
    }).ToArray();

    /// <summary>
    /// hx and hy are half sizes before the radius is added. With cx 98.5, hx 63 and radius 22, the
    /// point x = 183.5 on the middle line has qx = 85 - 63 = 22, so the result is 22 - 22 = 0:
    /// exactly on the edge.
    /// </summary>
    private static float RoundBox(float x, float y, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        return HudCanvas.Dist(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Distances of the kinds the shapes use, with their bounds and colours.</summary>
    public static TheoryData<string> Cases => new() { "disc", "shaded disc", "dot", "ring", "rounded box", "outline", "stroke", "zigzag", "star", "mostly off the canvas" };

    /// <summary>
    /// Taking the absolute distance minus a half width turns a shape into a band: the ring covers
    /// radii 45.5 to 54.5. The last arm also catches names without an arm of their own; its circle
    /// around (190, -30) has bounds beyond the canvas on two sides, which tests the clipping.
    /// </summary>
    private static (Vector4 Bounds, Func<float, float, float> Distance, Func<float, float, Color> Colour) Case(string name) => name switch
    {
        "disc" => (new(7, 17, 73, 83), (x, y) => HudCanvas.Dist(x - 40, y - 50) - 33, (_, _) => Ink),
        "shaded disc" => (new(42.7f, 2.7f, 157.3f, 117.3f), (x, y) => HudCanvas.Dist(x - 100, y - 60) - 57.3f, Shade),
        "dot" => (new(8.8f, 8.3f, 11.6f, 11.1f), (x, y) => HudCanvas.Dist(x - 10.2f, y - 9.7f) - 1.4f, (_, _) => Ink),
        "ring" => (new(41, 1, 159, 119), (x, y) => MathF.Abs(HudCanvas.Dist(x - 100, y - 60) - 50) - 4.5f, (_, _) => Glass),
        "rounded box" => (new(13.5f, 7.25f, 183.5f, 108.25f), (x, y) => RoundBox(x, y, 98.5f, 57.75f, 63, 28.5f, 22), Shade),
        "outline" => (new(10.5f, 4.25f, 186.5f, 111.25f), (x, y) => MathF.Abs(RoundBox(x, y, 98.5f, 57.75f, 63, 28.5f, 22)) - 1.5f, (_, _) => Ink),
        "stroke" => (new(6, 9, 196, 106), (x, y) => HudCanvas.SegmentDist(x, y, 12, 100, 190, 15) - 6, (_, _) => Glass),
        "zigzag" => (new(5, 8, 195, 115), (x, y) => HudCanvas.PolygonDist(Zigzag, x, y), Shade),
        "star" => (new(44, 4, 156, 109), (x, y) => HudCanvas.PolygonDist(Star, x, y), (_, _) => Ink),
        _ => (new(110, -110, 270, 50), (x, y) => HudCanvas.Dist(x - 190, y + 30) - 80, (_, _) => Ink),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shape_filled_by_blocks_has_the_pixels_of_the_plain_fill(string name)
    {
        var (b, distance, colour) = Case(name);
        // null leaves the backdrop alone, true adds the shape by blocks, false by the plain fill.
        Color[] Painted(bool? byBlocks)
        {
            var c = new HudCanvas(W, H);
            // over a half-covered backdrop, so the blend with what is there is checked too
            c.Fill(0, 0, W, H, (_, y) => y < H / 2 ? -1f : 1f, new Color(0.1f, 0.8f, 0.2f, 0.5f));
            if (byBlocks == true) c.FillShape(b.X, b.Y, b.Z, b.W, distance, colour);
            else if (byBlocks == false) c.Fill(b.X, b.Y, b.Z, b.W, distance, colour);
            return c.ToTexture(name).Pixels!;
        }
        var backdrop = Painted(byBlocks: null);
        var plain = Painted(byBlocks: false);
        var blocks = Painted(byBlocks: true);
        int inked = plain.Where((p, i) => p != backdrop[i]).Count();
        // A dot of radius 1.4 has an area of about 6 pixels, hence its lower floor.
        Assert.True(inked >= (name == "dot" ? 4 : 500), $"the fixture paints only {inked} pixels");
        // Pixels are stored row by row: index 405 is pixel (5, 2) at width 200.
        for (int i = 0; i < plain.Length; i++)
            Assert.True(plain[i] == blocks[i], $"{name}: pixel ({i % W}, {i / W}) is {blocks[i]}, the plain fill gives {plain[i]}");
    }
}
