/*
 * Reads the pixels of the level lists' textures to check that the panels are fully opaque and that
 * the score labels on locked tiles have enough contrast. Boot loads a scene and runs three frames
 * before the textures are looked up by object name. The overlay test covers each locked tile,
 * using Pixel for the background and Contrast, built on Luminance, for the label; the hangar test
 * samples a single panel.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game.Tests;

/// <summary>The level lists' panels hide what lies behind them, and their labels stand out from the panels.</summary>
public class LevelListArtTests
{
    /// <summary>
    /// Relative luminance as defined for web accessibility: each channel is made linear, then
    /// weighted by how bright it looks. The weights add up to 1, so white gives 1 and black 0.
    /// Alpha is ignored, which is why opacity is checked separately.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    /// <summary>
    /// Dividing the lighter by the darker makes the order of arguments irrelevant. Equal colours
    /// give 1, and black on white gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Pixels are stored row by row, so y must be multiplied by the width; coordinates outside the
    /// texture are not checked.
    /// </summary>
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
        // Starts at 2 because level 1 is open from the first run and has no lock to show.
        for (int n = 2; n <= LevelData.Count; n++)
        {
            var shadeObj = SceneObject.Find("LevelLock" + n)!.Transform.GetChild(0).SceneObject;
            Assert.True(shadeObj.ActiveInHierarchy, $"level {n} shows no lock");
            var shade = shadeObj.GetBehaviour<Image>()!.mainTexture;
            var label = shadeObj.Transform.Find("LockScore")!.SceneObject.GetBehaviour<Text>()!;
            Assert.Equal(LevelData.Get(n).score + " 分", label.text);
            // The shade may vary from top to bottom, so the label colour must stand out against
            // rows near both ends as well as the middle.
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
        // Samples the middle column every 40 pixels, keeping 40 pixels away from the top and
        // bottom edges.
        for (int y = 40; y < view.Height - 40; y += 40) Assert.Equal(1f, Pixel(view, view.Width / 2, y).A);
    }
}
