/*
 * Checks two ways of drawing on the screen: GuiTexture overlays, whose rectangles count up from
 * the bottom left, and OnGUI drawing, which counts down from the top left. Overlay builds a
 * textured object for the first way, and Spinner issues the OnGUI calls for the second. RunFrame
 * produces the draw lists that the tests then search, UiDrawList for overlays and GuiDrawList for
 * OnGUI. Clicks go through the same runner and need frames to take effect.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Platform.Tests;

public class OverlayTests
{
    private static GuiTexture Overlay(string name, float x, float y, float z, Rect inset)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, z);
        // With zero scale the size comes from the pixel inset alone. A test that wants a share of
        // the screen as well sets the scale afterwards.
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
        // The three are created in the order 5, −1, 2, so neither creation order nor its reverse
        // would give the expected list.
        Overlay("front", 0, 0, 5, new Rect(0, 0, 10, 10));
        Overlay("back", 0, 0, -1, new Rect(0, 0, 10, 10));
        Overlay("middle", 0, 0, 2, new Rect(0, 0, 10, 10));
        runner.RunFrame();
        var names = runner.UiDrawList.ToList().Select(c => c.Source!.Name).ToArray();
        Assert.Equal(new[] { "back", "middle", "front" }, names);
    }

    /// <summary>
    /// In the first row the width is 0.1 × 1280 + 30 = 158, and the left edge is 0.5 × 1280 − 128 /
    /// 2 + 10 = 586: the scaled part is centred on the position, then the inset is added.
    /// Vertically the same sum gives 400 − 40 + 20 = 380.
    /// </summary>
    [Theory]
    // position, scale and inset on a 1280 × 800 screen give the rectangle (origin bottom left)
    [InlineData(0.5f, 0.5f, 0.1f, 0.1f, 10f, 20f, 30f, 40f, 586f, 380f, 158f, 120f)]
    [InlineData(0f, 1f, 0f, 0f, 16f, -112f, 96f, 96f, 16f, 688f, 96f, 96f)]       // a badge hung from the top-left corner
    [InlineData(1f, 0f, 0f, 0f, -80f, 0f, 80f, 60f, 1200f, 0f, 80f, 60f)]
    public void An_overlay_texture_sits_where_position_scale_and_inset_put_it_and_is_hit_only_there(
        float px, float py, float sx, float sy, float ix, float iy, float iw, float ih, float x, float y, float w, float h)
    {
        using var runner = new HeadlessRunner(1280, 800);
        var t = Overlay("badge", px, py, 0f, new Rect(ix, iy, iw, ih));
        t.Transform.LocalScale = new Vector3(sx, sy, 1f);
        runner.RunFrame();
        var r = t.GetScreenRect();
        Assert.Equal(new Rect(x, y, w, h), r);
        // The points lie one pixel inside two opposite corners, then one pixel beyond the left and
        // the top edge, so a rectangle that is off by more than that fails.
        Assert.True(t.HitTest(new Vector2(x + 1f, y + 1f)));
        Assert.True(t.HitTest(new Vector2(x + w - 1f, y + h - 1f)));
        Assert.False(t.HitTest(new Vector2(x - 1f, y + 1f)));
        Assert.False(t.HitTest(new Vector2(x + 1f, y + h + 1f)));
        // drawn in GUI space: gui y = screen height − rect y − rect height
        var drawn = runner.UiDrawList.ToList().Single(c => c.Source == t.SceneObject);
        // For the first row this is 800 − 380 − 120 = 300.
        Assert.Equal(new Rect(x, 800f - y - h, w, h), drawn.Rect);
        t.enabled = false;
        // Disabling counts for the hit test at once; the draw list is checked only after another
        // frame has rebuilt it.
        Assert.False(t.HitTest(new Vector2(x + 1f, y + 1f)));
        runner.RunFrame();
        Assert.DoesNotContain(runner.UiDrawList.ToList(), c => c.Source == t.SceneObject);
    }

    /// <summary>
    /// The new y is screen height − y − height, as in 600 − 200 − 40 = 360; x and the size stay as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(800f, 0f, 0f, 100f, 50f, 0f, 750f)]
    [InlineData(800f, 10f, 700f, 100f, 100f, 10f, 0f)]
    [InlineData(600f, 5f, 200f, 20f, 40f, 5f, 360f)]
    public void Screen_rectangles_convert_to_gui_space_and_points_flip_with_the_screen(float screenH, float x, float y, float w, float h, float gx, float gy)
    {
        Assert.Equal(new Rect(gx, gy, w, h), Gui.ScreenToGuiRect(new Rect(x, y, w, h), screenH));
        // Converting twice gives the start again, since H − (H − y − h) − h = y, so the same call
        // serves both directions.
        Assert.Equal(new Rect(x, y, w, h), Gui.ScreenToGuiRect(Gui.ScreenToGuiRect(new Rect(x, y, w, h), screenH), screenH));
    }

    private sealed class Spinner : Behaviour
    {
        public float angle;
        public int clicks;
        public override void OnGUI()
        {
            var keep = Gui.matrix;
            Gui.RotateAroundPivot(angle, new Vector2(100f, 100f));
            Gui.DrawTexture(new Rect(50f, 50f, 100f, 100f), Texture.White);
            // Without putting the matrix back, the second texture and the button would be turned
            // as well.
            Gui.matrix = keep;
            Gui.DrawTexture(new Rect(300f, 10f, 20f, 20f), Texture.White);
            if (Gui.Button(new Rect(400f, 100f, 200f, 50f), "Go")) clicks++;
        }
    }

    [Fact]
    public void A_gui_texture_rotated_about_a_point_keeps_that_point_and_later_drawing_is_upright_again()
    {
        using var runner = new HeadlessRunner(1280, 800);
        var s = new SceneObject("Spinner").AddBehaviour<Spinner>();
        s.angle = 90f;
        runner.RunFrame();
        var gui = runner.GuiDrawList.Where(c => c.Kind == UiDrawKind.Texture && c.Texture == Texture.White).ToList();
        Assert.Equal(90f, gui[0].RotationDegrees, 3);
        var p = gui[0].TransformPoint(new Vector2(100f, 100f));
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(100f, p.Y, 3);
        // clockwise on screen (y down): the top-left corner swings to the top right
        var corner = gui[0].TransformPoint(new Vector2(50f, 50f));
        // The corner lies (−50, −50) from the pivot. A clockwise quarter turn with y pointing down
        // makes that (50, −50), which lands at (150, 50).
        Assert.Equal(150f, corner.X, 3);
        Assert.Equal(50f, corner.Y, 3);
        Assert.Equal(0f, gui[1].RotationDegrees, 3);
        Assert.Equal(new Rect(300f, 10f, 20f, 20f), gui[1].Bounds);
    }

    [Fact]
    public void A_gui_button_clicks_on_release_inside_after_a_press_inside()
    {
        using var runner = new HeadlessRunner(1280, 800);
        var s = new SceneObject("Spinner").AddBehaviour<Spinner>();
        runner.RunFrame();
        Assert.Contains(runner.GuiDrawList, c => c.Kind == UiDrawKind.Text && c.Text == "Go");
        // The button covers 400 to 600 across and 100 to 150 down, so 500, 125 is inside and 700,
        // 125 is to its right. FromTopLeft turns such a point into the pointer's coordinates.
        runner.Click(runner.FromTopLeft(500f, 125f));
        Assert.Equal(1, s.clicks);
        runner.Click(runner.FromTopLeft(700f, 125f));
        Assert.Equal(1, s.clicks);
        // pressed inside, released outside
        runner.PointerDown(runner.FromTopLeft(500f, 125f));
        runner.RunFrame();
        // The move and the release reach the engine in the same frame, so the button must judge
        // the release by the new position, y = 400, well below its edge.
        runner.PointerMove(runner.FromTopLeft(500f, 400f));
        runner.PointerUp();
        runner.RunFrame();
        Assert.Equal(1, s.clicks);
    }
}
