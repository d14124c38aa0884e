using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>Panels hide what lies behind them where text sits on them, and their labels stand out from them.</summary>
public class PanelArtTests
{
    /// <summary>
    /// Every text on a panel is read against that panel alone: under the middle of each drawn text,
    /// the pictures drawn before it there (panels, cards, tiles, laid over each other) cover the
    /// scene fully. Texts drawn straight on the scene or the sky are on no panel and are left out.
    /// </summary>
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("MainMenu@levels")]
    [InlineData("MainMenu@upgrade")]
    [InlineData("MainMenu@store")]
    [InlineData("MainMenu@settings")]
    [InlineData("MainMenu@offer")]
    [InlineData("MainMenu@welcome")]
    [InlineData("MainMenu@rate")]
    [InlineData("MainMenu@gift")]
    [InlineData("FlightSelection")]
    [InlineData("LevelSelction")]
    [InlineData("OverlayMenu")]
    [InlineData("FinalScene")]
    [InlineData("FinalScene@win")]
    [InlineData("FinalScene@fail-crash")]
    [InlineData("FinalScene@pause")]
    public void Texts_on_panels_sit_on_opaque_ground(string scene)
    {
        using var r = Boot(scene);
        r.RunSeconds(2f);
        var list = r.UiDrawList;
        var bleeding = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            var text = list[i];
            if (text.Kind != UiDrawKind.Text || string.IsNullOrWhiteSpace(text.Text) || text.Color.A < 0.5f || IsEffectCopy(list, i)) continue;
            var b = text.Bounds;
            var at = new System.Numerics.Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f);
            if (text.Clip is { } own && (at.X < own.X || at.X > own.XMax || at.Y < own.Y || at.Y > own.Y + own.Height)) continue;
            float clear = 1f;
            bool onPanel = false;
            var ground = Color.Black;
            var ink = text.Color;
            float shown = 1f;
            bool behindModal = false;
            for (int j = 0; j < list.Count; j++)
            {
                if (j == i || !Covers(list[j], at, out var paint, out float a)) continue;
                var u = list[j].Bounds;
                bool wholeScreen = u.Width >= r.Width - 1f && u.Height >= r.Height - 1f;
                if (j > i)
                {
                    // a modal's dimming: the page behind is not for reading now
                    if (wholeScreen) { behindModal = true; continue; }
                    // drawn over the text (a lock's shade): it veils the letters and their ground alike
                    ink = Blend(ink, paint, a);
                    ground = Blend(ground, paint, a);
                    shown *= 1f - a;
                    continue;
                }
                ground = Blend(ground, paint, a);
                // a page's dimming of the whole screen is no panel, though it covers its share
                if (a > 0.05f && !wholeScreen) onPanel = true;
                clear *= 1f - a;
            }
            // texts hidden under something opaque, or behind a modal, are not read
            if (behindModal || shown < 0.01f) continue;
            if (onPanel && clear > 0.01f) bleeding.Add($"\"{text.Text}\" ({text.Source?.Name}): {100f * clear:F0} % of the scene shows through");
            // the faults were dark grey on dark blue, near 1:1; white on a bright orange button is 1.9:1
            else if (onPanel && Contrast(ink, ground) < 1.6f)
                bleeding.Add($"\"{text.Text}\" ({text.Source?.Name}): contrast {Contrast(ink, ground):F1} with its panel");
        }
        Assert.True(bleeding.Count == 0, scene + ":\n" + string.Join("\n", bleeding));
    }

    /// <summary>Whether the picture <paramref name="c"/> is drawn at the screen point <paramref name="at"/>, and its colour and cover there.</summary>
    private static bool Covers(in UiDrawCommand c, System.Numerics.Vector2 at, out Color paint, out float a)
    {
        paint = c.Color;
        a = 0f;
        if (c.Kind != UiDrawKind.Texture) return false;
        var u = c.Bounds;
        if (at.X < u.X || at.X > u.XMax || at.Y < u.Y || at.Y > u.Y + u.Height) return false;
        if (c.Clip is { } clip && (at.X < clip.X || at.X > clip.XMax || at.Y < clip.Y || at.Y > clip.Y + clip.Height)) return false;
        a = c.Color.A;
        if (c.Texture?.Pixels is { } && c.Texture is { } tex)
        {
            float tu = c.Uv.X + (at.X - u.X) / u.Width * c.Uv.Width;
            float tv = c.Uv.Y + (at.Y - u.Y) / u.Height * c.Uv.Height;
            var px = Pixel(tex, Math.Clamp((int)(tu * tex.Width), 0, tex.Width - 1), Math.Clamp((int)(tv * tex.Height), 0, tex.Height - 1));
            a *= px.A;
            paint = new Color(paint.R * px.R, paint.G * px.G, paint.B * px.B);
        }
        return a > 0.001f;
    }

    private static Color Blend(Color under, Color over, float a)
        => new(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a);

    /// <summary>An outline's or a shadow's copy of a text: the text itself is drawn after it, from the same object.</summary>
    private static bool IsEffectCopy(UiDrawList list, int i)
    {
        for (int k = i + 1; k < list.Count; k++)
            if (list[k].Kind == UiDrawKind.Text && list[k].Source == list[i].Source && list[k].Text == list[i].Text) return true;
        return false;
    }

    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static Color Pixel(Texture t, int x, int y) => t.Pixels![y * t.Width + x];

    private static HeadlessRunner Boot(string scene)
    {
        var r = FlowTestKit.Boot();
        r.Load(scene);
        r.RunFrames(3);
        return r;
    }

    [Fact]
    public void The_overlay_tiles_of_locked_levels_are_opaque_and_their_scores_readable()
    {
        using var r = Boot(LevelSelctionScene.Name);
        var panel = SceneObject.Find("LevelPanel")!.GetBehaviour<GuiTexture>()!.texture!;
        Assert.Equal(1f, Pixel(panel, panel.Width / 2, panel.Height / 2).A);
        for (int n = 2; n <= LevelData.Count; n++)
        {
            var shadeObj = SceneObject.Find("LevelLock" + n)!.Transform.GetChild(0).SceneObject;
            Assert.True(shadeObj.ActiveInHierarchy, $"level {n} shows no lock");
            var shade = shadeObj.GetBehaviour<Image>()!.mainTexture;
            var label = shadeObj.Transform.Find("LockScore")!.SceneObject.GetBehaviour<Text>()!;
            Assert.Equal(LevelData.Get(n).score + " 分", label.text);
            foreach (int y in new[] { 26, shade.Height / 2, shade.Height - 26 })
            {
                var under = Pixel(shade, shade.Width / 2, y);
                Assert.Equal(1f, under.A);
                Assert.True(Contrast(label.color, under) >= 4.5f, $"level {n}: contrast {Contrast(label.color, under):F1} at row {y}");
            }
        }
    }

    [Fact]
    public void The_hangars_level_list_stands_on_an_opaque_panel()
    {
        using var r = Boot(MainMenuScene.Name + "@levels");
        var view = SceneObject.Find("LevelScroll")!.GetBehaviour<Image>()!.mainTexture;
        for (int y = 40; y < view.Height - 40; y += 40) Assert.Equal(1f, Pixel(view, view.Width / 2, y).A);
    }
}
