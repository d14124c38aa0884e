/*
 * Drives the widget library through a headless runner and checks what the player would notice:
 * which listeners ran, which rectangles were computed and what reached the draw list. In the
 * widget tests, Run builds a scene from a callback and advances a frame; the test then sends
 * pointer input or sets properties and asserts. The callbacks fill captured locals or a shared
 * list, so those are read only after Run has returned. Canvases use a 1280 × 800 reference, so at
 * Run's default size one canvas unit is one pixel and the screen centre is (640, 400). The copy
 * and group tests load an empty scene instead and create their objects directly.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

/// <summary>Widget pages as the player meets them: scaled canvases, clicks routed to the topmost widget, fills.</summary>
public class WidgetTests
{
    /// <summary>
    /// The frame run here lets the new widgets be laid out and drawn before the test looks at them.
    /// The caller owns the returned runner and must dispose it, which the tests do with using.
    /// </summary>
    private static HeadlessRunner Run(Action build, int width = 1280, int height = 800)
    {
        var runner = new HeadlessRunner(width, height);
        runner.Register("S", 0, build);
        runner.Load("S");
        runner.RunFrame();
        return runner;
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each coordinate, and a distance equal
    /// to it still passes.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// At 1280 × 800 both screen-to-reference ratios are 1, so the match value has no effect there;
    /// it matters only when the two ratios differ.
    /// </summary>
    private static Canvas NewCanvas(string name, int sortingOrder = 0, float match = 0.5f)
    {
        var o = new SceneObject(name);
        var c = o.AddBehaviour<Canvas>();
        c.sortingOrder = sortingOrder;
        var s = o.AddBehaviour<CanvasScaler>();
        s.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        s.referenceResolution = new Vector2(1280f, 800f);
        s.matchWidthOrHeight = match;
        return c;
    }

    /// <summary>
    /// Anchors are left at their defaults. The tests rely on that: position is then the offset
    /// between the centres of parent and child, and sizeDelta is the full size.
    /// </summary>
    private static RectLayout Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rl = o.AddBehaviour<RectLayout>();
        rl.sizeDelta = size;
        rl.anchoredPosition = position;
        return rl;
    }

    /// <summary>
    /// The image gives the button an area the pointer can hit. Each click appends the button's name
    /// to the caller's list, so buttons sharing one list record the order of their clicks as well.
    /// </summary>
    private static Button NewButton(SceneObject parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rl = Rect(parent, name, position, size);
        var img = rl.SceneObject.AddBehaviour<Image>();
        var b = rl.SceneObject.AddBehaviour<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// The factor blends the base-2 logs of the width and height ratios by match, then raises 2 to
    /// the result. For 2560 × 400 the logs are 1 and -1: match 0 gives 2, match 1 gives 0.5. With
    /// factor 2 the box is 400 × 200 and its centre is at (1280 + 200, 200 + 100) = (1480, 300).
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 0.5f, 1f)]
    [InlineData(2560, 1600, 0.5f, 2f)]
    [InlineData(2560, 400, 0.5f, 1f)]      // twice as wide, half as tall: the logs cancel
    [InlineData(2560, 400, 0f, 2f)]        // match width
    [InlineData(2560, 400, 1f, 0.5f)]      // match height
    [InlineData(640, 400, 0.5f, 0.5f)]
    public void A_canvas_scales_with_the_screen_against_its_reference(int w, int h, float match, float factor)
    {
        // Assigned inside the build callback; null! only quiets the compiler, so reading it before
        // Run returns would give null.
        Canvas canvas = null!;
        RectLayout box = null!;
        using var runner = Run(() =>
        {
            canvas = NewCanvas("Canvas", match: match);
            box = Rect(canvas.SceneObject, "Box", new Vector2(100f, 50f), new Vector2(200f, 100f));
        }, w, h);
        Assert.Equal(factor, canvas.scaleFactor, 4);
        var r = box.ScreenRect;
        Assert.Equal(200f * factor, r.Width, 2);
        Assert.Equal(100f * factor, r.Height, 2);
        Near(new Vector2(w / 2f + 100f * factor, h / 2f + 50f * factor), box.ScreenCenter, 0.01f);
    }

    /// <summary>
    /// Under covers x 490 to 790 and y 250 to 550, Over x 640 to 740, Popup x 510 to 570. The first
    /// two clicks therefore land on two overlapping buttons, yet each may add one name only. Four
    /// clicks give three names because the last, at x 1040, misses them all.
    /// </summary>
    [Fact]
    public void A_click_goes_to_the_topmost_widget_and_a_canvas_sorted_higher_is_on_top()
    {
        var clicks = new List<string>();
        using var runner = Run(() =>
        {
            var low = NewCanvas("Low", sortingOrder: 0);
            NewButton(low.SceneObject, "Under", Vector2.Zero, new Vector2(300f, 300f), clicks);
            NewButton(low.SceneObject, "Over", new Vector2(50f, 0f), new Vector2(100f, 100f), clicks);   // later sibling: drawn on top
            var high = NewCanvas("High", sortingOrder: 5);
            NewButton(high.SceneObject, "Popup", new Vector2(-100f, 0f), new Vector2(60f, 60f), clicks);
        });
        var centre = new Vector2(640f, 400f);
        runner.Click(centre + new Vector2(50f, 0f));      // Over lies on Under
        runner.Click(centre + new Vector2(-100f, 0f));    // Popup's canvas is above Low
        runner.Click(centre + new Vector2(0f, 120f));     // only Under there
        runner.Click(centre + new Vector2(400f, 0f));     // nothing there
        Assert.Equal(new[] { "Over", "Popup", "Under" }, clicks);
    }

    /// <summary>
    /// The button spans x 590 to 690, so the move to 900 is well outside it. A frame runs after
    /// each step so that press, move and release are handled one after another.
    /// </summary>
    [Fact]
    public void A_press_that_leaves_the_button_before_release_does_not_click()
    {
        var clicks = new List<string>();
        using var runner = Run(() => NewButton(NewCanvas("C").SceneObject, "B", Vector2.Zero, new Vector2(100f, 100f), clicks));
        runner.PointerDown(new Vector2(640f, 400f));
        runner.RunFrame();
        runner.PointerMove(new Vector2(900f, 400f));
        runner.RunFrame();
        runner.PointerUp();
        runner.RunFrame();
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Front lies in the middle of the larger Back. An empty list means Front still stops the
    /// pointer although it does not react, while "Back" means the pointer passed through or Front
    /// was not there to hit.
    /// </summary>
    [Theory]
    [InlineData("button off", new string[0])]
    [InlineData("group off", new string[0])]
    [InlineData("group lets through", new[] { "Back" })]
    [InlineData("hidden", new[] { "Back" })]
    public void An_inert_or_hidden_button_does_not_click(string how, string[] expected)
    {
        var clicks = new List<string>();
        using var runner = Run(() =>
        {
            var c = NewCanvas("C");
            NewButton(c.SceneObject, "Back", Vector2.Zero, new Vector2(400f, 400f), clicks);
            var front = NewButton(c.SceneObject, "Front", Vector2.Zero, new Vector2(100f, 100f), clicks);
            // There is no default case: a string not listed here leaves Front working, so a new
            // data row needs its own case.
            switch (how)
            {
                case "button off": front.interactable = false; break;
                case "group off": front.SceneObject.AddBehaviour<CanvasGroup>().interactable = false; break;
                case "group lets through": front.SceneObject.AddBehaviour<CanvasGroup>().blocksRaycasts = false; break;
                case "hidden": front.SceneObject.SetActive(false); break;
            }
        });
        runner.Click(new Vector2(640f, 400f));
        // Compared before the press by name below, since a press that succeeds may add Front to
        // this same list.
        Assert.Equal(expected, clicks);
        // Pressing by name follows the same rule; a group that only lets the pointer through leaves it working.
        Assert.Equal(how == "group lets through", Button.PressNamed("Front"));
    }

    [Fact]
    public void A_toggle_flips_on_each_click_tells_its_listeners_and_shows_its_mark_while_on()
    {
        Toggle toggle = null!;
        Image mark = null!;
        var heard = new List<bool>();
        using var runner = Run(() =>
        {
            var c = NewCanvas("C");
            var row = Rect(c.SceneObject, "Row", Vector2.Zero, new Vector2(200f, 40f));
            var hit = row.SceneObject.AddBehaviour<Image>();
            mark = Rect(row.SceneObject, "Mark", Vector2.Zero, new Vector2(20f, 20f)).SceneObject.AddBehaviour<Image>();
            // The mark sits over the middle of the row, where a click lands; without this it could
            // take the pointer in place of the row's own image.
            mark.raycastTarget = false;
            toggle = row.SceneObject.AddBehaviour<Toggle>();
            toggle.targetGraphic = hit;
            toggle.graphic = mark;
            // Set before the listener is added, so the starting state does not show up in heard.
            toggle.isOn = false;
            toggle.onValueChanged.AddListener(heard.Add);
        });
        // Reads the draw list afresh on each call. An entry with zero alpha counts as not drawn,
        // so the mark may be hidden by fading as well as by leaving the list.
        bool MarkDrawn() => runner.UiDrawList.ToList().Any(d => d.Source?.Name == "Mark" && d.Color.A > 0f);
        Assert.False(MarkDrawn());
        runner.ClickWidget("Row");
        Assert.True(toggle.isOn);
        Assert.True(MarkDrawn());
        runner.ClickWidget("Row");
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { true, false }, heard);
    }

    /// <summary>
    /// x and y are offsets from the bar's top left corner. A quarter of 100 is 25 wide, and filling
    /// from the right starts it at 100 - 25 = 75. A partial radial fill keeps the full bounds and
    /// leaves the cut to FillAmount; a complete one is drawn as a plain texture.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, UiDrawKind.Texture, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, UiDrawKind.Texture, 75f, 0f, 25f, 40f)]    // from the right
    [InlineData(FillMethod.Vertical, 0, 0.5f, UiDrawKind.Texture, 0f, 20f, 100f, 20f)]      // from the bottom (GUI y is down)
    [InlineData(FillMethod.Radial360, 2, 0.5f, UiDrawKind.RadialFill, 0f, 0f, 100f, 40f)]
    [InlineData(FillMethod.Radial360, 2, 1f, UiDrawKind.Texture, 0f, 0f, 100f, 40f)]
    public void A_filled_image_draws_the_part_its_fill_amount_asks_for(FillMethod method, int origin, float fill, UiDrawKind kind,
        float x, float y, float w, float h)
    {
        Image img = null!;
        using var runner = Run(() =>
        {
            var c = NewCanvas("C");
            var rl = Rect(c.SceneObject, "Bar", Vector2.Zero, new Vector2(100f, 40f));
            img = rl.SceneObject.AddBehaviour<Image>();
            img.type = ImageType.Filled;
            img.fillMethod = method;
            img.fillOrigin = origin;
            img.fillAmount = fill;
        });
        // Single also demands that the bar yields exactly one draw entry, whatever its fill.
        var d = runner.UiDrawList.ToList().Single(c => c.Source?.Name == "Bar");
        Assert.Equal(kind, d.Kind);
        Assert.Equal(fill, d.FillAmount);
        // the bar is centred on the 1280 × 800 screen: its GUI rectangle starts at (590, 380)
        var b = d.Bounds;
        Near(new Vector2(590f + x, 380f + y), new Vector2(b.X, b.Y), 0.01f);
        Near(new Vector2(w, h), new Vector2(b.Width, b.Height), 0.01f);
    }

    [Fact]
    public void A_fill_amount_is_kept_within_0_and_1_and_an_empty_fill_draws_nothing()
    {
        Image img = null!;
        using var runner = Run(() =>
        {
            var rl = Rect(NewCanvas("C").SceneObject, "Bar", Vector2.Zero, new Vector2(100f, 40f));
            img = rl.SceneObject.AddBehaviour<Image>();
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Horizontal;
        });
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -0.2f;
        Assert.Equal(0f, img.fillAmount);
        // The frame inside Run was drawn before the amount changed, so another is needed before
        // the list can show the empty fill.
        runner.RunFrame();
        Assert.DoesNotContain(runner.UiDrawList.ToList(), c => c.Source?.Name == "Bar");
    }

    /// <summary>
    /// With size 0.25 the handle is 100 wide and has 300 of the 400 px track to travel. The value
    /// is (pointer x - 440 - 50) / 300, held within 0 and 1: 839 gives 349 / 300, so 1; 441 gives a
    /// negative number, so 0; 640 gives 0.5; a drag to 715 gives 225 / 300 = 0.75.
    /// </summary>
    [Fact]
    public void A_scroll_bar_goes_to_where_its_track_is_pressed_follows_a_drag_and_stays_within_0_and_1()
    {
        Scrollbar bar = null!;
        var heard = new List<float>();
        using var runner = Run(() =>
        {
            var track = Rect(NewCanvas("C").SceneObject, "Track", Vector2.Zero, new Vector2(400f, 20f));   // 440 … 840 across
            var trackImage = track.SceneObject.AddBehaviour<Image>();
            // Created with no size because the scroll bar lays the handle out itself; the width of
            // 100 checked below comes from bar.size.
            var handle = Rect(track.SceneObject, "Handle", Vector2.Zero, Vector2.Zero);
            handle.SceneObject.AddBehaviour<Image>();
            bar = track.SceneObject.AddBehaviour<Scrollbar>();
            bar.targetGraphic = trackImage;
            bar.handleRect = handle;
            bar.size = 0.25f;
            bar.onValueChanged.AddListener(heard.Add);
        });
        float Press(float x)
        {
            runner.Click(new Vector2(x, 400f));
            return bar.value;
        }
        Assert.Equal(1f, Press(839f));
        Assert.Equal(0f, Press(441f));
        Assert.Equal(0.5f, Press(640f), 3);                       // the handle's centre comes under the pointer
        // The handle is centred on 640 after the last press, so grabbing it there does not move it
        // before the drag.
        runner.PointerDown(new Vector2(640f, 400f));              // grab the handle there and drag it 75 px right
        runner.RunFrame();
        runner.PointerMove(new Vector2(715f, 400f));
        runner.RunFrame();
        runner.PointerUp();
        runner.RunFrame();
        Assert.Equal(0.75f, bar.value, 3);
        var h = SceneObject.Find("Handle")!.GetBehaviour<RectLayout>()!.ScreenRect;
        Assert.Equal(440f + 0.75f * 300f, h.X, 1);
        Assert.Equal(100f, h.Width, 1);
        // Only the two end values are compared exactly. The number of notifications during the
        // drag is left open, and just the last one is checked.
        Assert.Equal(new[] { 1f, 0f }, heard.Take(2));
        Assert.Equal(0.75f, heard[^1], 3);
        // Assignments from code are limited like pointer input. This comes after the checks on
        // heard, whose last entry it could change.
        bar.value = 3f;
        Assert.Equal(1f, bar.value);
    }
}

/// <summary>Copies of widgets (Instantiate) keep listener lists of their own.</summary>
public class WidgetCopyTests
{
    /// <summary>
    /// Copies carry the listeners present when they are made, so "original" is heard from them too.
    /// Listeners added afterwards must stay with the button they were added to. Two copies are made
    /// so that a list shared between copies would show up as well as one shared with the original.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_added_to_a_copied_button_is_not_heard_by_its_original_nor_the_reverse(bool fromTemplate)
    {
        using var runner = new HeadlessRunner();
        runner.Register("S", 0, () => { });
        runner.Load("S");
        runner.RunFrame();
        var heard = new List<string>();
        var original = fromTemplate ? SceneObject.CreateTemplate("B") : new SceneObject("B");
        var button = original.AddBehaviour<Button>();
        button.onClick.AddListener(() => heard.Add("original"));
        var first = SceneObject.Instantiate(original).GetBehaviour<Button>()!;
        var second = SceneObject.Instantiate(original).GetBehaviour<Button>()!;
        first.onClick.AddListener(() => heard.Add("first"));
        second.onClick.AddListener(() => heard.Add("second"));
        // Added after both copies exist, so neither of them may report it.
        button.onClick.AddListener(() => heard.Add("original again"));

        button.onClick.Invoke();
        Assert.Equal(new[] { "original", "original again" }, heard);
        heard.Clear();
        first.onClick.Invoke();
        Assert.Equal(new[] { "original", "first" }, heard);
        heard.Clear();
        second.onClick.Invoke();
        Assert.Equal(new[] { "original", "second" }, heard);
    }

    /// <summary>
    /// The copy is made after the original's listener was added and so has one of its own from the
    /// start. If the two shared a list, switching the original would also log a "copy False" entry.
    /// </summary>
    [Fact]
    public void A_copied_toggle_tells_only_its_own_listeners()
    {
        using var runner = new HeadlessRunner();
        runner.Register("S", 0, () => { });
        runner.Load("S");
        runner.RunFrame();
        var heard = new List<string>();
        var original = new SceneObject("T").AddBehaviour<Toggle>();
        original.onValueChanged.AddListener(v => heard.Add($"original {v}"));
        var copy = SceneObject.Instantiate(original.SceneObject).GetBehaviour<Toggle>()!;
        copy.onValueChanged.AddListener(v => heard.Add($"copy {v}"));

        original.isOn = false;
        Assert.Equal(new[] { "original False" }, heard);
    }
}

/// <summary>Toggle groups whose listeners hide toggles while the group works through them.</summary>
public class ToggleGroupTests
{
    /// <summary>
    /// Needs two toggles on at once in one group, a state the group normally prevents, so the steps
    /// before SetAllTogglesOff must keep their order.
    /// </summary>
    [Fact]
    public void Switching_all_off_reaches_every_toggle_even_when_a_listener_hides_one_on_the_way()
    {
        using var runner = new HeadlessRunner();
        runner.Register("S", 0, () => { });
        runner.Load("S");
        runner.RunFrame();
        var group = new SceneObject("Group").AddBehaviour<ToggleGroup>();
        Toggle NewToggle(string name, bool on)
        {
            var t = new SceneObject(name).AddBehaviour<Toggle>();
            // The starting state is set silently and before joining, so neither listeners nor the
            // group react to it.
            t.SetIsOnWithoutNotify(on);
            t.group = group;
            return t;
        }
        var a = NewToggle("A", false);
        var b = NewToggle("B", false);
        a.isOn = true;
        // A rests hidden while B is chosen, then comes back still on: two toggles on at once.
        a.SceneObject.SetActive(false);
        // A is inactive at this point, so the group does not switch it off; with A still active,
        // choosing B would have.
        b.isOn = true;
        a.SceneObject.SetActive(true);
        // Guards the setup: if only one toggle were on, the final checks could pass without
        // testing anything.
        Assert.True(a.isOn && b.isOn);
        // B, now the group's first, hides itself as it goes off.
        b.onValueChanged.AddListener(on => { if (!on) b.SceneObject.SetActive(false); });

        // B goes off first and its listener hides it, which changes the group's members during the
        // walk. Stepping by index through the live list [B, A] would move A into slot 0 while the
        // loop went on to slot 1, leaving A on.
        group.SetAllTogglesOff();

        Assert.False(a.isOn);
        Assert.False(b.isOn);
    }
}
