using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The widget canvases of one engine: lays them out, routes the pointer to them at the start of
/// each frame, and adds their drawing to the frame's list. The pointer goes to the topmost
/// (last drawn) hit-testable graphic under it; the event then goes to the nearest object at or
/// above that graphic which handles it (a button's caption passes its press to the button).
/// </summary>
public sealed class WidgetSystem : IEngineSystem
{
    private const float DragThreshold = 5f;

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    // rebuilt by every layout: with room for a scene's panels, so that one shown for the first
    // time in flight (level 5's mission panel after its intro) grows nothing
    private readonly List<Canvas> sortedRoots = new(32);
    private readonly List<Graphic> graphics = new(512);
    private readonly List<Selectable> selectables = new(128);
    // with room, and the mouse's and the first finger's data made with the system, so that the
    // first click or hover of a scene (an OK pressed in flight, say) grows and makes nothing
    private readonly Dictionary<int, PointerEventData> pointers = new(4);
    private readonly List<int> pointerIds = new(4);
    private readonly List<Behaviour> handlerScratch = new(8);
    private readonly List<SceneObject> hoverChain = new(16);
    private readonly List<SceneObject> hoverScratch = new(16);
    private readonly PointerEventData hover = new() { pointerId = -1 };
    private readonly PointerEventData mousePointer = new() { pointerId = -1 }, firstFinger = new() { pointerId = 0 };

    // the events' calls, made with the type rather than on their first use
    private static readonly Action<IPointerDownHandler, PointerEventData> PointerDownStep = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragStep = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> PointerUpStep = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IDragHandler, PointerEventData> DragStep = static (h, e) => h.OnDrag(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> PointerClickStep = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragStep = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> PointerExitStep = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnterStep = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollStep = static (h, e) => h.OnScroll(e);
    private int layoutStamp;

    internal WidgetSystem(Engine engine)
    {
        this.engine = engine;
        Keyboard = new KeyboardFocus(engine, this);
        // what an image without a sprite draws with, made with the widgets rather than when a
        // panel with a plain veil is first drawn (level 5's, in flight)
        _ = Texture.White;
    }

    /// <summary>Tab, the arrows and Enter on the widget pages.</summary>
    public KeyboardFocus Keyboard { get; }

    /// <summary>The buttons, toggles and other selectables as of the last layout, in drawing order.</summary>
    internal IReadOnlyList<Selectable> SelectablesInOrder => selectables;

    internal bool IsLaidOut(RectLayout rl) => rl.layoutFrame == layoutStamp;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Graphics in drawing order as of the last layout (back to front).</summary>
    public IReadOnlyList<Graphic> DrawOrder => graphics;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) { canvases.Remove(c); }

    // ---- layout ---------------------------------------------------------------------------

    /// <summary>Lays out every canvas for the current screen and collects the graphics in drawing order.</summary>
    public void Layout()
    {
        layoutStamp++;
        graphics.Clear();
        selectables.Clear();
        sortedRoots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            int j = sortedRoots.Count;
            sortedRoots.Add(c);
            while (j > 0 && sortedRoots[j - 1].sortingOrder > c.sortingOrder) { sortedRoots[j] = sortedRoots[j - 1]; j--; }
            sortedRoots[j] = c;
        }
        for (int i = 0; i < sortedRoots.Count; i++) LayoutCanvas(sortedRoots[i]);
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject.GetBehaviour<Canvas>();
            if (o != null && o.Enabled) return true;
        }
        return false;
    }

    private void LayoutCanvas(Canvas c)
    {
        float s = c.scaleFactor;
        if (s <= 0f) s = 1f;
        var root = new Rect(0, 0, engine.Screen.Width / s, engine.Screen.Height / s);
        var toScreen = Matrix3x2.CreateScale(s);
        var obj = c.SceneObject;
        var rl = obj.GetBehaviour<RectLayout>();
        var group = obj.GetBehaviour<CanvasGroup>();
        float alpha = 1f; bool blocks = true;
        ApplyGroup(group, ref alpha, ref blocks);
        if (rl != null) Store(rl, root, toScreen, alpha, blocks, null, c);
        Rect? clip = null;
        if (obj.GetBehaviour<RectMask2D>() is { Enabled: true }) clip = root.TransformedBounds(toScreen);
        AddNode(obj, c);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            Visit(obj.Transform.GetChild(i), root, toScreen, alpha, blocks, clip, c);
    }

    /// <summary>Alpha and pointer blocking of the groups above; whether a group is interactable is
    /// asked by the selectables themselves (<see cref="Selectable.IsInteractable"/>).</summary>
    private static void ApplyGroup(CanvasGroup? g, ref float alpha, ref bool blocks)
    {
        if (g == null || !g.Enabled) return;
        if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; return; }
        alpha *= g.alpha; blocks &= g.blocksRaycasts;
    }

    private void Store(RectLayout rl, Rect rect, in Matrix3x2 toScreen, float alpha, bool blocks, Rect? clip, Canvas canvas)
    {
        rl.localRect = rect;
        rl.toScreen = toScreen;
        rl.groupAlpha = alpha;
        rl.groupBlocksRaycasts = blocks;
        rl.clip = clip;
        rl.canvas = canvas;
        rl.layoutFrame = layoutStamp;
    }

    private void Visit(Transform t, Rect parentRect, Matrix3x2 parentToScreen, float alpha, bool blocks, Rect? clip, Canvas canvas)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var rl = obj.GetBehaviour<RectLayout>();
        Local(t, rl, parentRect, out var rect, out var toParent);
        var toScreen = toParent * parentToScreen;
        ApplyGroup(obj.GetBehaviour<CanvasGroup>(), ref alpha, ref blocks);
        if (rl != null) Store(rl, rect, toScreen, alpha, blocks, clip, canvas);
        AddNode(obj, canvas);
        if (obj.GetBehaviour<RectMask2D>() is { Enabled: true })
        {
            var b = rect.TransformedBounds(toScreen);
            clip = clip.HasValue ? Intersect(clip.Value, b) : b;
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), rect, toScreen, alpha, blocks, clip, canvas);
    }

    private void AddNode(SceneObject obj, Canvas canvas)
    {
        var g = obj.GetBehaviour<Graphic>();
        if (g != null && g.IsActiveAndEnabled) graphics.Add(g);
        var s = obj.GetBehaviour<Selectable>();
        if (s != null && s.IsActiveAndEnabled) selectables.Add(s);
    }

    /// <summary>A widget's rectangle (pivot at the origin) and its placement in the parent's space.</summary>
    internal static void Local(Transform t, RectLayout? rl, in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        Vector2 aMin, aMax, piv, sd;
        if (rl != null) { aMin = rl.anchorMin; aMax = rl.anchorMax; piv = rl.pivot; sd = rl.sizeDelta; }
        else { aMin = Vector2.Zero; aMax = Vector2.One; piv = new Vector2(0.5f, 0.5f); sd = Vector2.Zero; }
        var lp = t.LocalPosition;
        var pMin = new Vector2(parentRect.X, parentRect.Y);
        var pSize = new Vector2(parentRect.Width, parentRect.Height);
        var a0 = pMin + aMin * pSize;
        var a1 = pMin + aMax * pSize;
        var size = a1 - a0 + sd;
        var pivotPos = a0 + (a1 - a0) * piv + new Vector2(lp.X, lp.Y);
        rect = new Rect(-piv.X * size.X, -piv.Y * size.Y, size.X, size.Y);
        var s = t.LocalScale;
        toParent = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.LocalRotation != Quaternion.Identity)
        {
            float z = t.LocalEulerAngles.Z;
            if (z != 0f) toParent *= Matrix3x2.CreateRotation(z * (MathF.PI / 180f));
        }
        toParent *= Matrix3x2.CreateTranslation(pivotPos);
    }

    /// <summary>Lays every canvas out again, so the layout's rectangle reflects fields changed since the last
    /// layout; a layout outside every canvas is then placed against its parents alone.</summary>
    internal static void EnsureLayout(RectLayout rl)
    {
        var e = Engine.Current;
        if (e == null) return;
        var w = e.Widgets;
        w.Layout();
        if (rl.layoutFrame != w.layoutStamp) StandaloneLayout(rl);
    }

    /// <summary>A layout outside any canvas: laid out against its parents as far as they go.</summary>
    private static void StandaloneLayout(RectLayout rl)
    {
        var parent = rl.Transform.Parent;
        Rect parentRect;
        Matrix3x2 parentToScreen;
        var e = Engine.Current!;
        var pl = parent?.SceneObject.GetBehaviour<RectLayout>();
        if (pl != null)
        {
            StandaloneLayout(pl);
            parentRect = pl.localRect;
            parentToScreen = pl.toScreen;
        }
        else
        {
            parentRect = new Rect(0, 0, e.Screen.Width, e.Screen.Height);
            parentToScreen = Matrix3x2.Identity;
        }
        Local(rl.Transform, rl, parentRect, out var rect, out var toParent);
        rl.localRect = rect;
        rl.toScreen = toParent * parentToScreen;
    }

    internal static Vector2 ParentSize(RectLayout rl)
    {
        var p = rl.Transform.Parent;
        var pl = p?.SceneObject.GetBehaviour<RectLayout>();
        if (pl != null) return pl.rect.Size;
        var c = p?.SceneObject.GetBehaviour<Canvas>();
        if (c != null) return c.size;
        var e = Engine.Current;
        return e == null ? Vector2.Zero : new Vector2(e.Screen.Width, e.Screen.Height);
    }

    /// <summary>Maps points of <paramref name="a"/>'s space into <paramref name="b"/>'s space.</summary>
    internal static Matrix3x2 RelativeMatrix(RectLayout a, RectLayout b)
    {
        EnsureLayout(a);
        EnsureLayout(b);
        return Matrix3x2.Invert(b.toScreen, out var inv) ? a.toScreen * inv : Matrix3x2.Identity;
    }

    internal static bool QuadContains(Rect r, in Matrix3x2 toScreen, Vector2 p)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) return false;
        var l = Vector2.Transform(p, inv);
        return l.X >= r.X && l.X < r.X + r.Width && l.Y >= r.Y && l.Y < r.Y + r.Height;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // ---- drawing ----------------------------------------------------------------------------

    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);

    /// <summary>Adds every canvas's drawing to the list (lays out first).</summary>
    public void Collect(UiDrawList list) => Collect(list, aboveGuiPasses: false, layout: true);

    /// <summary>
    /// Adds the drawing of the canvases below <see cref="Canvas.AboveGuiPasses"/> (laying out first), or
    /// of those at or above it, which the overlay draws after the GUI passes.
    /// </summary>
    public void Collect(UiDrawList list, bool aboveGuiPasses, bool layout)
    {
        if (layout)
        {
            Layout();
            for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTint();
        }
        float h = engine.Screen.Height;
        var toGuiScreen = FlipY * Matrix3x2.CreateTranslation(0f, h);
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            var rl = g.rectLayout;
            if (rl.layoutFrame != layoutStamp) continue;
            if (rl.canvas != null && (rl.canvas.sortingOrder >= Canvas.AboveGuiPasses) != aboveGuiPasses) continue;
            var c = g.DrawColorNoLayout(rl.groupAlpha);
            if (c.A <= 0f) continue;
            var r = rl.localRect;
            var localGui = new Rect(r.X, -(r.Y + r.Height), r.Width, r.Height);
            var m = FlipY * rl.toScreen * toGuiScreen;
            Rect? clip = rl.clip is { } screenClip ? Gui.ScreenToGuiRect(screenClip, h) : null;
            try { g.Emit(list, m, localGui, clip, c); }
            catch (Exception e) { Engine.ReportBehaviourException(g, "draw", e); }
        }
        // the focus frame once, with the canvases of its widget
        var f = Keyboard.Focused;
        var fc = f != null ? f.SceneObject.GetBehaviour<RectLayout>()?.canvas : null;
        if (f != null && (fc != null && fc.sortingOrder >= Canvas.AboveGuiPasses) == aboveGuiPasses) Keyboard.Collect(list);
    }

    // ---- pointer routing --------------------------------------------------------------------

    /// <summary>The topmost graphic the pointer can hit at a screen point (pixels, origin bottom left).</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.raycastTarget || !g.IsActiveAndEnabled) continue;
            var rl = g.rectLayout;
            if (rl.layoutFrame != layoutStamp || !rl.groupBlocksRaycasts) continue;
            if (rl.clip.HasValue && !rl.clip.Value.Contains(screen)) continue;
            if (QuadContains(rl.localRect, rl.toScreen, screen)) return g;
        }
        return null;
    }

    public void OnFrameStart()
    {
        if (canvases.Count == 0 && pointers.Count == 0) return;
        Layout();
        var input = engine.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Down(Pointer(t.FingerId), t.Position); break;
                case TouchPhase.Moved: Move(Pointer(t.FingerId), t.Position); break;
                case TouchPhase.Ended: Up(Pointer(t.FingerId), t.Position, click: true); break;
                case TouchPhase.Canceled: Up(Pointer(t.FingerId), t.Position, click: false); break;
            }
        }
        if (!input.Feed.MouseIsTouch)
        {
            var m = input.MousePosition;
            if (input.GetMouseButtonDown(0)) Down(Pointer(-1), m);
            else if (input.GetMouseButton(0)) Move(Pointer(-1), m);
            else if (input.GetMouseButtonUp(0)) Up(Pointer(-1), m, click: true);
        }
        Hover(input.MousePosition, input.ScrollDelta);
        Keyboard.OnFrame();
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var p))
        {
            p = id == -1 ? mousePointer : id == 0 ? firstFinger : new PointerEventData { pointerId = id };
            pointers[id] = p;
        }
        return p;
    }

    private void Down(PointerEventData p, Vector2 pos)
    {
        p.delta = Vector2.Zero;
        p.position = pos;
        p.pressPosition = pos;
        p.down = true;
        p.dragging = false;
        var hit = Raycast(pos)?.SceneObject;
        p.pointerCurrentRaycast = hit;
        p.rawPointerPress = hit;
        p.pointerPress = null;
        p.pointerDrag = null;
        p.eligibleForClick = true;
        if (hit == null) return;
        var press = Execute<IPointerDownHandler>(hit, p, PointerDownStep);
        press ??= HandlerFor<IPointerClickHandler>(hit);
        p.pointerPress = press;
        p.pointerDrag = HandlerFor<IDragHandler>(hit);
    }

    private void Move(PointerEventData p, Vector2 pos)
    {
        p.delta = pos - p.position;
        p.position = pos;
        if (!p.down) return;
        p.pointerCurrentRaycast = Raycast(pos)?.SceneObject;
        if (p.pointerDrag == null) return;
        if (!p.dragging && Vector2.Distance(pos, p.pressPosition) >= DragThreshold)
        {
            p.dragging = true;
            ExecuteOn<IBeginDragHandler>(p.pointerDrag, p, BeginDragStep);
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                // a drag of something else (a scrolling list) takes the press away from the button
                ExecuteOn<IPointerUpHandler>(p.pointerPress, p, PointerUpStep);
                p.pointerPress = null;
                p.eligibleForClick = false;
            }
        }
        if (p.dragging) ExecuteOn<IDragHandler>(p.pointerDrag, p, DragStep);
    }

    private void Up(PointerEventData p, Vector2 pos, bool click)
    {
        if (!p.down) return;
        p.delta = pos - p.position;
        p.position = pos;
        p.down = false;
        var hit = Raycast(pos)?.SceneObject;
        p.pointerCurrentRaycast = hit;
        var press = p.pointerPress;
        if (press != null)
        {
            ExecuteOn<IPointerUpHandler>(press, p, PointerUpStep);
            if (click && p.eligibleForClick && hit != null && HandlerFor<IPointerClickHandler>(hit) == press)
                ExecuteOn<IPointerClickHandler>(press, p, PointerClickStep);
        }
        if (p.dragging && p.pointerDrag != null) ExecuteOn<IEndDragHandler>(p.pointerDrag, p, EndDragStep);
        p.dragging = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.eligibleForClick = false;
    }

    private void Hover(Vector2 pos, float scroll)
    {
        hover.delta = pos - hover.position;
        hover.position = pos;
        var hit = Raycast(pos)?.SceneObject;
        hover.pointerCurrentRaycast = hit;
        hoverScratch.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) hoverScratch.Add(t.SceneObject);
        for (int i = 0; i < hoverChain.Count; i++)
            if (!hoverScratch.Contains(hoverChain[i]) && hoverChain[i].Exists)
                ExecuteOn<IPointerExitHandler>(hoverChain[i], hover, PointerExitStep);
        for (int i = hoverScratch.Count - 1; i >= 0; i--)
            if (!hoverChain.Contains(hoverScratch[i]))
                ExecuteOn<IPointerEnterHandler>(hoverScratch[i], hover, PointerEnterStep);
        hoverChain.Clear();
        hoverChain.AddRange(hoverScratch);
        if (scroll != 0f && hit != null)
        {
            hover.scrollDelta = new Vector2(0f, scroll);
            Execute<IScrollHandler>(hit, hover, ScrollStep);
        }
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled behaviour of that kind.</summary>
    private static SceneObject? HandlerFor<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var bs = t.SceneObject.Behaviours;
            for (int i = 0; i < bs.Count; i++)
                if (bs[i] is T && bs[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private SceneObject? Execute<T>(SceneObject start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var target = HandlerFor<T>(start);
        if (target != null) ExecuteOn(target, e, call);
        return target;
    }

    private void ExecuteOn<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        handlerScratch.Clear();
        var bs = target.Behaviours;
        for (int i = 0; i < bs.Count; i++) if (bs[i] is T && bs[i].IsActiveAndEnabled) handlerScratch.Add(bs[i]);
        for (int i = 0; i < handlerScratch.Count; i++)
        {
            var b = handlerScratch[i];
            try { call((b as T)!, e); }
            catch (Exception ex) { Engine.ReportBehaviourException(b, typeof(T).Name, ex); }
        }
    }

    public void OnObjectRemoved(SceneObject obj)
    {
        hoverChain.Remove(obj);
        foreach (var kv in pointers)
        {
            var p = kv.Value;
            if (p.pointerPress == obj) p.pointerPress = null;
            if (p.pointerDrag == obj) p.pointerDrag = null;
            if (p.rawPointerPress == obj) p.rawPointerPress = null;
        }
    }

    internal static void ReportListenerException(Exception e)
    {
        Log.Error($"a widget listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        Engine.Current?.RecordException(e);
    }
}
