using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Keyboard use of the widget pages: Tab and Shift+Tab step through the buttons and toggles the
/// pointer could press right now (reading order: rows top to bottom, left to right), the arrow
/// keys move to the nearest one in their direction, Enter or Space presses the focused one. A
/// frame around the focused widget shows where the focus is. Widgets covered by something that
/// takes the pointer (a dialog and its dimmed backdrop) are not reachable, just as for the mouse.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>Gap between the widget and its focus frame, and the frame's width, in pixels.</summary>
    public const float FrameGap = 4f, FrameWidth = 3f;
    /// <summary>Widgets whose tops are this close count as one row for Tab.</summary>
    private const float RowTolerance = 24f;

    private static readonly Color FrameColor = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Texture White = new("focus-frame", 1, 1, new[] { Color.White });

    private readonly WidgetSystem widgets;
    private readonly Engine engine;
    private readonly List<Selectable> candidates = new();
    private readonly List<Rect> candidateRects = new();

    internal KeyboardFocus(Engine engine, WidgetSystem widgets) { this.engine = engine; this.widgets = widgets; }

    /// <summary>The focused widget, or none.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Off, the keys do nothing here (a game that steers with the arrows turns it off while it flies).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Moves the focus to a widget (none clears it).</summary>
    public void Focus(Selectable? s) => Focused = s;

    /// <summary>Reads the keys of this frame: after the pointer, before the behaviours.</summary>
    internal void OnFrame()
    {
        if (Focused != null && (!Focused.IsActiveAndEnabled || !Reachable(Focused))) Focused = null;
        if (!Enabled) { Focused = null; return; }
        var input = engine.Input;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
        else if (input.GetKeyDown(Key.Right)) Move(new Vector2(1f, 0f));
        else if (input.GetKeyDown(Key.Left)) Move(new Vector2(-1f, 0f));
        else if (input.GetKeyDown(Key.Down)) Move(new Vector2(0f, 1f));
        else if (input.GetKeyDown(Key.Up)) Move(new Vector2(0f, -1f));
        else if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))) Press(Focused);
    }

    private static void Press(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.Press(); break;
        }
    }

    // ---- finding the widgets of the page -----------------------------------------------------

    /// <summary>The widgets the pointer could press now, with their rectangles in GUI pixels (origin top left).</summary>
    private void Gather()
    {
        candidates.Clear();
        candidateRects.Clear();
        var all = widgets.SelectablesInOrder;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s is not (Button or Toggle) || !s.IsActiveAndEnabled || !s.IsInteractable()) continue;
            if (!TryGuiRect(s, out var r) || !Reachable(s, r)) continue;
            // reading order: rows by their tops, then left to right
            int at = candidates.Count;
            while (at > 0 && Before(r, candidateRects[at - 1])) at--;
            candidates.Insert(at, s);
            candidateRects.Insert(at, r);
        }
    }

    private static bool Before(Rect a, Rect b)
        => MathF.Abs(a.Y - b.Y) <= RowTolerance ? a.X < b.X : a.Y < b.Y;

    private bool Reachable(Selectable s) => TryGuiRect(s, out var r) && Reachable(s, r);

    /// <summary>Whether a click at the widget's middle would reach it.</summary>
    private bool Reachable(Selectable s, Rect gui)
    {
        var centre = new Vector2(gui.X + gui.Width / 2f, engine.Screen.Height - (gui.Y + gui.Height / 2f));
        var hit = widgets.Raycast(centre);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == s.SceneObject) return true;
        return false;
    }

    private bool TryGuiRect(Selectable s, out Rect gui)
    {
        gui = default;
        var rl = s.SceneObject.GetBehaviour<RectLayout>();
        if (rl == null || !widgets.IsLaidOut(rl)) return false;
        var b = rl.localRect.TransformedBounds(rl.toScreen);
        gui = new Rect(b.X, engine.Screen.Height - b.Y - b.Height, b.Width, b.Height);
        return gui.Width > 0f && gui.Height > 0f;
    }

    // ---- moving -------------------------------------------------------------------------------

    private void Step(int dir)
    {
        Gather();
        if (candidates.Count == 0) { Focused = null; return; }
        int i = Focused != null ? candidates.IndexOf(Focused) : -1;
        if (i < 0) { Focused = candidates[dir > 0 ? 0 : candidates.Count - 1]; return; }
        Focused = candidates[(i + dir + candidates.Count) % candidates.Count];
    }

    /// <summary>To the nearest widget in a direction (GUI space, y down); the first one when nothing is focused.</summary>
    private void Move(Vector2 dir)
    {
        Gather();
        if (candidates.Count == 0) { Focused = null; return; }
        int from = Focused != null ? candidates.IndexOf(Focused) : -1;
        if (from < 0) { Focused = candidates[0]; return; }
        var c = candidateRects[from].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = candidateRects[i].Center - c;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) Focused = candidates[best];
    }

    // ---- drawing ------------------------------------------------------------------------------

    /// <summary>The focus frame, over the widgets.</summary>
    internal void Collect(UiDrawList list)
    {
        if (Focused == null || !Focused.IsActiveAndEnabled || !TryGuiRect(Focused, out var r)) return;
        float g = FrameGap, w = FrameWidth;
        float x0 = r.X - g - w, y0 = r.Y - g - w, x1 = r.XMax + g, y1 = r.YMax + g;
        Edge(list, new Rect(x0, y0, x1 - x0 + w, w));
        Edge(list, new Rect(x0, y1, x1 - x0 + w, w));
        Edge(list, new Rect(x0, y0, w, y1 - y0 + w));
        Edge(list, new Rect(x1, y0, w, y1 - y0 + w));
    }

    private void Edge(UiDrawList list, Rect r) => list.Add(new UiDrawCommand
    {
        Kind = UiDrawKind.Texture,
        Layer = UiLayer.Widget,
        Rect = r,
        Matrix = Matrix3x2.Identity,
        Color = FrameColor,
        Texture = White,
        Uv = new Rect(0, 0, 1, 1),
        FillAmount = 1f,
    });
}
