/*
 * Checks the drawing order between canvases and OnGUI output by rendering one frame and comparing
 * positions in the runner's draw list. Each canvas holds one named image, so its place in the list
 * can be found by name.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Platform.Tests;

public class TopCanvasTests
{
    private sealed class GuiPainter : Behaviour
    {
        public override void OnGUI() => Gui.DrawTexture(new Rect(0, 0, 50, 50), Texture.White);
    }

    private static void CanvasWithImage(string name, int order)
    {
        var canvas = CanvasScaler.CreateScreenCanvas(name, new Vector2(1280f, 800f), order);
        RectLayout.Create(canvas.Transform, name + " Image", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddBehaviour<Image>();
    }

    [Fact]
    public void Canvases_at_the_top_orders_draw_after_the_gui_passes_and_the_rest_before()
    {
        using var runner = new HeadlessRunner(1280, 800);
        new SceneObject("Painter").AddBehaviour<GuiPainter>();
        // The canvases are created from the highest order to the lowest, so creation order cannot
        // produce the expected result by chance.
        CanvasWithImage("Top", 32767);
        CanvasWithImage("Host", Canvas.AboveGuiPasses);
        CanvasWithImage("Page", 10);
        runner.RunFrame();
        var list = runner.UiDrawList.ToList();
        int page = list.FindIndex(c => c.Source?.Name == "Page Image");
        int gui = list.FindIndex(c => c.Layer == UiLayer.Gui);
        int host = list.FindIndex(c => c.Source?.Name == "Host Image");
        int top = list.FindIndex(c => c.Source?.Name == "Top Image");
        // FindIndex gives -1 for a missing entry, which could pass the order check below, so
        // presence is checked first.
        Assert.True(page >= 0 && gui >= 0 && host >= 0 && top >= 0);
        Assert.True(page < gui && gui < host && host < top, $"page {page}, gui {gui}, host {host}, top {top}");
    }
}
