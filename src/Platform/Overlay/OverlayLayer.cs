/*
 * Builds one engine's 2D drawing for a frame. BuildFrame clears the draw list, then appends the
 * z-sorted overlay elements, the widgets below the GUI passes, the GUI commands and last the
 * widgets above them; list order is drawing order. GuiTexture and GuiText register through Add and
 * Remove as they are enabled and disabled. The pass state (eventType, matrix, color, depth) is
 * reset around each GUI pass, and AddGui records a depth beside each command for the sort that
 * follows.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The screen-overlay layer of one engine: the enabled overlay textures and texts, kept in
/// drawing order (transform z, larger in front), the GUI-pass state, and the frame's draw list.
/// </summary>
public sealed class OverlayLayer
{
    private readonly Engine engine;
    private readonly List<Behaviour> elements = new();
    /// <summary>
    /// Z of each element, moved in step with the elements during Sort; scratch storage that only
    /// grows.
    /// </summary>
    private float[] keys = new float[32];
    private readonly UiDrawList drawList = new();
    /// <summary>
    /// Depth of each GUI command, indexed from guiStart rather than from the start of the draw
    /// list.
    /// </summary>
    private float[] guiDepths = new float[64];

    internal OverlayLayer(Engine engine) { this.engine = engine; }

    /// <summary>The last built frame: overlays, widgets and GUI passes in drawing order.</summary>
    public UiDrawList DrawList => drawList;

    /// <summary>Enabled overlay textures and texts in drawing order as of the last sort.</summary>
    public IReadOnlyList<Behaviour> Elements => elements;

    /// <summary>
    /// The Contains check keeps an element that is enabled twice from being drawn twice.
    /// </summary>
    internal void Add(Behaviour b) { if (!elements.Contains(b)) elements.Add(b); }
    internal void Remove(Behaviour b) => elements.Remove(b);

    /// <summary>Sorts the elements back to front by transform z; equal z keeps the earlier first.</summary>
    public void Sort()
    {
        int n = elements.Count;
        if (keys.Length < n) keys = new float[Math.Max(n, keys.Length * 2)];
        for (int i = 0; i < n; i++) keys[i] = elements[i].Transform.Position.Z;
        // Insertion sort, close to linear when the order still holds from the last frame. The
        // strict comparison keeps equal z in place: 2, 1, 1 becomes 1, 1, 2 with the two 1s in
        // their earlier order.
        for (int i = 1; i < n; i++)
        {
            var e = elements[i];
            float k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                elements[j + 1] = elements[j];
                keys[j + 1] = keys[j];
                j--;
            }
            elements[j + 1] = e;
            keys[j + 1] = k;
        }
    }

    /// <summary>
    /// Builds the frame's drawing: the overlay layer, the widget canvases, then the GUI passes
    /// (a layout pass and a repaint pass; only the repaint pass records drawing).
    /// </summary>
    public UiDrawList BuildFrame()
    {
        drawList.Clear();
        AddOverlays();
        var widgets = engine.WidgetsIfCreated;
        // Layout is requested only in this first call; the second Collect, after the GUI passes,
        // passes false.
        widgets?.Collect(drawList, aboveGuiPasses: false, layout: true);
        RunGuiPasses();
        widgets?.Collect(drawList, aboveGuiPasses: true, layout: false);
        return drawList;
    }

    private void AddOverlays()
    {
        Sort();
        int sw = engine.Screen.Width, sh = engine.Screen.Height;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.IsActiveAndEnabled) continue;
            if (e is GuiTexture t) AddTexture(t, sw, sh);
            else if (e is GuiText x) AddText(x, sw, sh);
        }
    }

    private void AddTexture(GuiTexture t, int sw, int sh)
    {
        if (t.texture == null) return;
        var r = t.GetScreenRect(sw, sh);
        var src = new Rect(0, 0, 1, 1);
        // A negative scale can give a negative width. The rectangle is made positive and the
        // mirroring moves into the texture coordinates: X 100 with width -40 becomes X 60 with
        // width 40, while the source starts at 1 with width -1.
        if (r.Width < 0) { r.X += r.Width; r.Width = -r.Width; src.X = src.Width; src.Width = -src.Width; }
        if (r.Height < 0) { r.Y += r.Height; r.Height = -r.Height; src.Y = src.Height; src.Height = -src.Height; }
        drawList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Texture,
            Layer = UiLayer.Overlay,
            Rect = Gui.ScreenToGuiRect(r, sh),
            Matrix = Matrix3x2.Identity,
            Color = GuiTexture.DrawTint(t.color),
            Texture = t.texture,
            Uv = src,
            FillAmount = 1f,
            Source = t.SceneObject,
        });
    }

    private void AddText(GuiText x, int sw, int sh)
    {
        if (string.IsNullOrEmpty(x.text)) return;
        var p = x.GetScreenPosition(sw, sh);
        // The rectangle is empty, so the anchor places the block around this point; sh - p.Y turns
        // the bottom-left origin into the top-left one of GUI space.
        drawList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Layer = UiLayer.Overlay,
            Rect = new Rect(p.X, sh - p.Y, 0, 0),
            Matrix = Matrix3x2.Identity,
            Color = x.color,
            Text = x.text,
            Font = x.font ?? Font.Default,
            FontSize = x.fontSize > 0 ? x.fontSize : Font.DefaultSize,
            Anchor = x.anchor,
            LineAlignment = x.alignment,
            LineSpacing = x.lineSpacing,
            Source = x.SceneObject,
        });
    }

    // ---- the GUI pass -------------------------------------------------------------------

    internal GuiEventType eventType = GuiEventType.Layout;
    internal Matrix3x2 matrix = Matrix3x2.Identity;
    internal Color color = Color.White;
    internal int depth;
    internal bool inPass;
    /// <summary>
    /// NaN until mouse button 0 is first pressed; ordered comparisons with NaN are false.
    /// </summary>
    internal Vector2 pressPosition = new(float.NaN, float.NaN);
    private int guiStart;

    private void RunGuiPasses()
    {
        var input = engine.Input;
        // Kept across frames until the next press, so later passes can still tell where the press
        // began.
        if (input.GetMouseButtonDown(0)) pressPosition = input.MousePosition;
        guiStart = drawList.Count;
        inPass = true;
        try
        {
            BeginPass(GuiEventType.Layout);
            engine.RunGuiPass();
            // Resets matrix, colour and depth again, so changes made by GUI code during layout do
            // not leak into the repaint.
            BeginPass(GuiEventType.Repaint);
            engine.RunGuiPass();
        }
        finally
        {
            // Runs even when GUI code throws, so the layer does not stay marked as inside a pass;
            // the exception still propagates and skips the sort below.
            inPass = false;
            BeginPass(GuiEventType.Layout);
        }
        int n = drawList.Count - guiStart;
        if (n > 1)
        {
            bool anyDepth = false;
            // With every depth at 0 the commands are already in order and the sort is skipped.
            for (int i = 0; i < n; i++) if (guiDepths[i] != 0f) { anyDepth = true; break; }
            // Larger depth goes first and so is drawn behind: depths 0, 5, 0 become 5, 0, 0, with
            // the two zeros keeping their call order.
            if (anyDepth) drawList.StableSortRange(guiStart, n, guiDepths, descending: true);
        }
    }

    private void BeginPass(GuiEventType type)
    {
        eventType = type;
        matrix = Matrix3x2.Identity;
        color = Color.White;
        depth = 0;
    }

    /// <summary>
    /// Stores the depth in force at this call, so a later change of depth affects only the commands
    /// after it.
    /// </summary>
    internal void AddGui(in UiDrawCommand c)
    {
        int index = drawList.Count - guiStart;
        if (index >= guiDepths.Length) Array.Resize(ref guiDepths, guiDepths.Length * 2);
        guiDepths[index] = depth;
        drawList.Add(c);
    }
}
