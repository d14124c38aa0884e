/*
 * Checks the screenshot comparison from the inside out: the count of differing pixels on raw RGBA
 * bytes, then whole PNG files compared by status, then the command-line options that feed it. The
 * pictures are generated into a temporary folder that the constructor makes and Dispose removes,
 * so no reference images are needed.
 */
using Raylib_cs;
using SkyMissions.Desktop;

namespace SkyMissions.Game.Tests;

/// <summary>The before-and-after picture check renderer changes are held to.</summary>
public class ScreenshotCompareTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "skymissions-compare-" + Guid.NewGuid().ToString("N"));

    public ScreenshotCompareTests() => Directory.CreateDirectory(work);

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// Only the first of the two pixels is changed; the second must never be counted. With -9 in
    /// channel 2, blue goes from 100 to 91, which is 9 levels off and over the limit of 8, so the
    /// count is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(8, 0, 0)]      // 8 levels is the same colour
    [InlineData(9, 0, 1)]      // 9 is not
    [InlineData(-9, 2, 1)]     // either way, in any channel
    [InlineData(200, 3, 0)]    // alpha is not a colour
    public void A_pixel_differs_when_a_colour_channel_is_off_by_more_than_eight_levels(int delta, int channel, long expected)
    {
        var a = new byte[] { 100, 100, 100, 255, 50, 60, 70, 255 };
        var b = (byte[])a.Clone();
        // The cast wraps: alpha 255 + 200 = 455 becomes 199, still a large change, which must be
        // ignored.
        b[channel] = (byte)(b[channel] + delta);
        Assert.Equal(expected, ScreenshotCheck.CountDiffering(a, b, ScreenshotCheck.ChannelTolerance, out int worst));
        // The worst difference is reported even within the tolerance: a delta of 8 gives a count
        // of 0 but a worst of 8.
        Assert.Equal(channel == 3 ? 0 : Math.Abs(delta), worst);
    }

    [Theory]
    [InlineData(100, 0)]    // 1% of 100 x 100: still the same picture
    [InlineData(101, 1)]    // one pixel more is not
    public void Two_pictures_match_while_at_most_one_percent_of_the_pixels_differ(int changed, int status)
    {
        string a = Picture("a.png", 0), b = Picture("b.png", changed);
        string sheet = Path.Combine(work, "side.png");
        Assert.Equal(status, ScreenshotCheck.Compare(a, b, sheet));
        // The side-by-side sheet is written for a match as well as for a mismatch.
        Assert.True(File.Exists(sheet));
    }

    [Fact]
    public void Pictures_of_different_sizes_differ()
    {
        // Both are the same plain grey, so the one missing row is the only reason for status 1.
        string a = Picture("a.png", 0), b = Picture("b.png", 0, 100, 99);
        Assert.Equal(1, ScreenshotCheck.Compare(a, b));
    }

    [Theory]
    [InlineData("--frame-time", "0.0166667", true)]
    [InlineData("--frame-time", "0", false)]
    [InlineData("--frame-time", "0.6", false)]
    [InlineData("--frame-time", "soon", false)]
    [InlineData("--compare-screenshots", "a.png,b.png", true)]
    [InlineData("--compare-screenshots", "a.png,b.png,side.png", true)]
    [InlineData("--compare-screenshots", "a.png", false)]
    [InlineData("--compare-screenshots", "a.png,,b.png", false)]
    public void The_repeatable_screenshot_options_check_their_values(string option, string value, bool ok)
    {
        var o = new DesktopOptions();
        var outcome = DesktopOptions.CreateCommandLine(o).Parse(new[] { option, value }, out var error);
        Assert.Equal(ok ? ParseOutcome.Run : ParseOutcome.Error, outcome);
        // A refused value must be reported with the option's name first; the options object is not
        // examined then.
        if (!ok) { Assert.StartsWith(option, error); return; }
        if (option == "--frame-time") Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), o.FixedFrameTime);
        else
        {
            var parts = value.Split(',');
            // With two paths the output stays null; only a third path sets it.
            Assert.Equal((parts[0], parts[1], parts.Length == 3 ? parts[2] : null), (o.CompareA, o.CompareB, o.CompareOut));
        }
    }

    /// <summary>A grey picture with the first <paramref name="changed"/> pixels lighter by 20 levels.</summary>
    private unsafe string Picture(string name, int changed, int w = 100, int h = 100)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Raylib.GenImageColor(w, h, new Color(120, 120, 120, 255));
        // GenImageColor stores four bytes a pixel, so i * 4 is the red byte of pixel i. Raising
        // red alone from 120 to 140 is enough, as one channel beyond eight levels makes a pixel
        // differ. Keep changed at or below w * h, since the pointer has no bounds check.
        var px = (byte*)img.Data;
        for (int i = 0; i < changed; i++) px[i * 4] += 20;
        string path = Path.Combine(work, name);
        Assert.True(Raylib.ExportImage(img, path));
        // Frees the native pixels, so px must not be used after this.
        Raylib.UnloadImage(img);
        return path;
    }
}
