/*
 * Checks that a Texture built with a painter delegate knows its size at once but holds no pixels
 * until Pixels is read or Paint is called. Each test passes its own lambda, mostly wrapping
 * Stripes, and steers or counts it through captured locals. Comparing with a fresh Stripes array
 * checks the contents, while Assert.Same checks that one array is shared.
 */
namespace SkyMissions.Platform.Tests;

/// <summary>Textures whose pixels are painted when first needed, perhaps by a worker racing the frame loop.</summary>
public class PaintedTextureTests
{
    private static Color[] Stripes(int w, int h)
    {
        var px = new Color[w * h];
        // Integer division gives the row, so rows alternate from white: at w = 4, pixels 0 to 3
        // are white and 4 to 7 black.
        for (int i = 0; i < px.Length; i++) px[i] = (i / w) % 2 == 0 ? Color.White : Color.Black;
        return px;
    }

    [Fact]
    public void The_painter_runs_once_when_the_pixels_are_first_read()
    {
        int paints = 0;
        var t = new Texture("stripes", 4, 3, () => { paints++; return Stripes(4, 3); });
        Assert.True(t.Waiting);
        Assert.Equal((4, 3), (t.Width, t.Height));   // a sprite can be laid out before the paint
        Assert.Equal(0, paints);

        Assert.Equal(Stripes(4, 3), t.Pixels);
        Assert.Same(t.Pixels, t.Pixels);
        t.Paint();
        Assert.False(t.Waiting);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void Threads_that_ask_at_once_all_get_the_one_painting()
    {
        int paints = 0;
        // Holds the readers at one gate so their first requests overlap; the painter's sleep then
        // keeps the painting open while others arrive. Even readers enter through Paint, odd ones
        // straight through Pixels.
        using var go = new ManualResetEventSlim();
        var t = new Texture("slow", 64, 64, () =>
        {
            Interlocked.Increment(ref paints);
            Thread.Sleep(20);
            return Stripes(64, 64);
        });
        var readers = Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            go.Wait();
            if (i % 2 == 0) t.Paint();
            return t.Pixels;
        })).ToArray();
        go.Set();
        var seen = Task.WhenAll(readers).GetAwaiter().GetResult();

        Assert.Equal(1, paints);
        Assert.All(seen, px => Assert.Same(seen[0], px));
        Assert.Equal(Stripes(64, 64), seen[0]);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_size_is_named_and_can_be_tried_again()
    {
        bool right = false;
        // The lambda captures the flag, so setting it later changes what this same texture gets on
        // its next attempt.
        var t = new Texture("badge", 8, 8, () => right ? Stripes(8, 8) : Stripes(8, 4));

        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("'badge'", e.Message);
        Assert.Contains("32 pixels for 8 x 8", e.Message);
        Assert.True(t.Waiting);

        right = true;
        Assert.Equal(64, t.Pixels!.Length);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    public void A_painted_texture_needs_a_size(int w, int h)
    {
        Assert.Throws<ArgumentException>(() => new Texture("none", w, h, () => Array.Empty<Color>()));
    }

    [Fact]
    public void A_painted_texture_keeps_its_size_like_one_drawn_at_once()
    {
        var t = new Texture("late", 2, 2, () => Stripes(2, 2));
        Assert.Throws<InvalidOperationException>(() => t.SetLoadedSize(4, 4));
    }
}
