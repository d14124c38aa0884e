/*
 * Feeds DesktopInput from a scripted FakeWindow and checks what arrives in the engine's input or
 * at the start scene's agreement box. A test boots a headless runner, loads a scene, sets the
 * fake's fields and calls Frame, which polls the window and then runs one engine frame. The fake
 * keeps keys and buttons that are down apart from presses that are queued or counted, because a
 * quick tap may show up only in the second kind.
 */
using System.Numerics;
using Raylib_cs;
using SkyMissions.Desktop;
using SkyMissions.Platform;
using PKey = SkyMissions.Platform.Key;

namespace SkyMissions.Game.Tests;

public class DesktopInputTests
{
    /// <summary>A window as the window library reports it between two frames.</summary>
    private sealed class FakeWindow : IDesktopInputSource
    {
        public readonly HashSet<KeyboardKey> Held = new();
        /// <summary>
        /// Hands out a key once and then KeyboardKey.Null, which tells the reader that the queue is
        /// empty.
        /// </summary>
        public readonly Queue<KeyboardKey> Pressed = new();
        public bool LeftHeld;
        public int RawPresses;
        public bool InWindow = true;
        public Vector2 Pointer;

        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
        public KeyboardKey NextPressedKey() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        public bool IsMouseButtonDown(Raylib_cs.MouseButton button) => button == Raylib_cs.MouseButton.Left && LeftHeld;
        /// <summary>
        /// Reading takes the presses: a second call returns 0 until a test sets the count again.
        /// </summary>
        public int TakeMousePresses() { int p = RawPresses; RawPresses = 0; return p; }
        public Vector2 MousePosition => Pointer;
        public float MouseWheelMove => 0f;
        public bool PointerInWindow => InWindow;
    }

    /// <summary>
    /// Polling comes first, so that the frame already sees what the test has just set; the other
    /// way round, input would arrive one frame late.
    /// </summary>
    private static void Frame(HeadlessRunner r, DesktopInput input)
    {
        input.Poll(r.Feed, r.Height);
        r.RunFrame();
    }

    /// <summary>
    /// Looks the box up at each read, so StartScene must be loaded by then.
    /// </summary>
    private static Toggle Agreement => SceneObject.Find(StartScene.AgreeToggle)!.GetBehaviour<Toggle>()!;

    /// <summary>
    /// A click flips the toggle, so a click counted twice, once from the button state and once from
    /// the raw press, would leave it off again.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // pressed and released between two frames: the window never saw it down
    [InlineData(true, true)]    // a slow click that the raw events also report: still one click
    [InlineData(true, false)]   // a slow click with no raw events (no X server)
    public void A_click_on_the_agreement_box_ticks_it_exactly_once(bool windowSawItDown, bool rawPress)
    {
        using var r = FlowTestKit.Boot();
        var window = new FakeWindow();
        using var input = new DesktopInput(window);
        r.Load(GameScenes.StartScene);
        Frame(r, input);
        var box = r.WidgetCenter(StartScene.AgreeToggle);
        // WidgetCenter counts from the bottom: at height 600, a box at y 100 lies at 500 in the
        // window.
        window.Pointer = new Vector2(box.X, r.Height - box.Y);   // the window counts from the top

        window.LeftHeld = windowSawItDown;
        if (rawPress) window.RawPresses = 1;
        Frame(r, input);
        // The button stays down for two frames and is released before the closing frames, which
        // give a late second click time to show.
        if (windowSawItDown) { Frame(r, input); window.LeftHeld = false; }
        for (int i = 0; i < 3; i++) Frame(r, input);

        Assert.True(Agreement.isOn);
    }

    [Fact]
    public void Presses_outside_the_window_or_its_focus_are_not_clicks()
    {
        using var r = FlowTestKit.Boot();
        var window = new FakeWindow { InWindow = false };
        using var input = new DesktopInput(window);
        r.Load(GameScenes.StartScene);
        Frame(r, input);
        var box = r.WidgetCenter(StartScene.AgreeToggle);
        window.Pointer = new Vector2(box.X, r.Height - box.Y);

        // The press is polled while the pointer is outside. If it were kept and not dropped, the
        // frames after the pointer's return would tick the box.
        window.RawPresses = 1;
        Frame(r, input);
        window.InWindow = true;   // the press taken while outside does not come back later
        for (int i = 0; i < 3; i++) Frame(r, input);

        Assert.False(Agreement.isOn);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_and_a_held_key_stays_down()
    {
        using var r = FlowTestKit.Boot();
        var window = new FakeWindow();
        using var input = new DesktopInput(window);
        r.Load(FlowTestKit.StandIn);
        Frame(r, input);

        // The key is queued but never in Held, as with a tap that ends before the poll. It must
        // read as down in this frame and as released in the next.
        window.Pressed.Enqueue(KeyboardKey.Escape);
        Frame(r, input);
        Assert.True(r.Engine.Input.GetKeyDown(PKey.Escape));
        Assert.True(r.Engine.Input.BackPressed);
        Assert.True(input.WasPressed(KeyboardKey.Escape));   // the runner's own keys (F11) read taps this way
        Frame(r, input);
        Assert.False(input.WasPressed(KeyboardKey.Escape));
        Assert.False(r.Engine.Input.GetKey(PKey.Escape));
        Assert.True(r.Engine.Input.GetKeyUp(PKey.Escape));

        // A held key shows up both in the queue and as down. By the third frame GetKey still
        // holds, while GetKeyDown, true only on the first, has ended.
        window.Pressed.Enqueue(KeyboardKey.PageUp);
        window.Held.Add(KeyboardKey.PageUp);
        Frame(r, input);
        Frame(r, input);
        Frame(r, input);
        Assert.True(r.Engine.Input.GetKey(PKey.PageUp));
        Assert.False(r.Engine.Input.GetKeyDown(PKey.PageUp));
    }
}
