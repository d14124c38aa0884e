using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Platform.Tests;

public class OverlayTests
{
    private static GuiTexture Overlay(string name, float x, float y, float z, Rect inset)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, z);
        o.Transform.LocalScale = Vector3.Zero;
        var t = o.AddBehaviour<GuiTexture>();
        t.texture = Texture.White;
        t.pixelInset = inset;
        return t;
    }

    [Fact]
    public void OverlaysDrawBackToFrontByZ()
    {
        using var runner = new HeadlessRunner(1280, 800);
        Overlay("front", 0, 0, 5, new Rect(0, 0, 10, 10));
        Overlay("back", 0, 0, -1, new Rect(0, 0, 10, 10));
        Overlay("middle", 0, 0, 2, new Rect(0, 0, 10, 10));
        runner.RunFrame();
        var names = runner.UiDrawList.ToList().Select(c => c.Source!.Name).ToArray();
        Assert.Equal(new[] { "back", "middle", "front" }, names);
    }
}
