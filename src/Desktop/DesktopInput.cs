using System.Numerics;
using Raylib_cs;
using SkyMissions.Platform;
using PKey = SkyMissions.Platform.Key;
using PMouseButton = SkyMissions.Platform.MouseButton;

namespace SkyMissions.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input feed once per
/// frame. Mouse positions are flipped to the platform's bottom-left origin.
///
/// The window library samples key and button levels once a frame, so a press that is released
/// before the next frame (a quick tap, a touchpad click, a scripted click) would be lost. Such
/// presses are kept from the window's pressed-key queue and from the raw button events, and
/// fed as down for exactly one frame.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    /// <summary>Stick readings smaller than this count as centred.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly (PKey key, KeyboardKey rl)[] Map = BuildMap();
    private static readonly (PMouseButton button, Raylib_cs.MouseButton rl, int bit)[] Buttons =
    {
        (PMouseButton.Left, Raylib_cs.MouseButton.Left, 1),
        (PMouseButton.Right, Raylib_cs.MouseButton.Right, 2),
        (PMouseButton.Middle, Raylib_cs.MouseButton.Middle, 4),
    };

    private readonly IDesktopInputSource source;
    private readonly HashSet<KeyboardKey> tapped = new();
    private readonly bool[] buttonFed = new bool[3];

    public DesktopInput() : this(new RaylibInputSource()) { }
    public DesktopInput(IDesktopInputSource source) { this.source = source; }

    private static (PKey, KeyboardKey)[] BuildMap()
    {
        var list = new List<(PKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((PKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((PKey.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((PKey.F1 + i, KeyboardKey.F1 + i));
        list.Add((PKey.Up, KeyboardKey.Up)); list.Add((PKey.Down, KeyboardKey.Down));
        list.Add((PKey.Left, KeyboardKey.Left)); list.Add((PKey.Right, KeyboardKey.Right));
        list.Add((PKey.Space, KeyboardKey.Space)); list.Add((PKey.Escape, KeyboardKey.Escape));
        list.Add((PKey.Enter, KeyboardKey.Enter)); list.Add((PKey.Tab, KeyboardKey.Tab));
        list.Add((PKey.Backspace, KeyboardKey.Backspace)); list.Add((PKey.Delete, KeyboardKey.Delete));
        list.Add((PKey.LeftShift, KeyboardKey.LeftShift)); list.Add((PKey.RightShift, KeyboardKey.RightShift));
        list.Add((PKey.LeftControl, KeyboardKey.LeftControl)); list.Add((PKey.RightControl, KeyboardKey.RightControl));
        list.Add((PKey.LeftAlt, KeyboardKey.LeftAlt)); list.Add((PKey.RightAlt, KeyboardKey.RightAlt));
        list.Add((PKey.PageUp, KeyboardKey.PageUp)); list.Add((PKey.PageDown, KeyboardKey.PageDown));
        list.Add((PKey.Home, KeyboardKey.Home)); list.Add((PKey.End, KeyboardKey.End)); list.Add((PKey.Insert, KeyboardKey.Insert));
        list.Add((PKey.Minus, KeyboardKey.Minus)); list.Add((PKey.Equals, KeyboardKey.Equal));
        list.Add((PKey.Comma, KeyboardKey.Comma)); list.Add((PKey.Period, KeyboardKey.Period)); list.Add((PKey.Slash, KeyboardKey.Slash));
        return list.ToArray();
    }

    public static KeyboardKey ToRaylib(PKey key)
    {
        foreach (var (k, rl) in Map) if (k == key) return rl;
        return KeyboardKey.Null;
    }

    public void Poll(InputFeed feed, int screenHeight)
    {
        tapped.Clear();
        for (var k = source.NextPressedKey(); k != KeyboardKey.Null; k = source.NextPressedKey()) tapped.Add(k);
        for (int i = 0; i < Map.Length; i++)
        {
            var rl = Map[i].rl;
            feed.SetKey(Map[i].key, source.IsKeyDown(rl) || tapped.Contains(rl));
        }

        var m = source.MousePosition;
        feed.MousePosition = new Vector2(m.X, screenHeight - m.Y);
        int presses = source.PointerInWindow ? source.TakeMousePresses() : TakeAndDrop();
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = source.IsMouseButtonDown(Buttons[i].rl);
            // A press the window missed: down for this frame unless the button was already down.
            if (!down && !buttonFed[i] && (presses & Buttons[i].bit) != 0) down = true;
            buttonFed[i] = down;
            feed.SetButton(Buttons[i].button, down);
        }
        feed.ScrollDelta += source.MouseWheelMove;

        if (Raylib.IsGamepadAvailable(0))
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);   // raylib reports down as positive
            feed.Stick = new Vector2(DeadZone(x), DeadZone(y));
        }
        else feed.Stick = Vector2.Zero;
    }

    /// <summary>Whether the key went down since the previous poll (also when it is already up again).</summary>
    public bool WasPressed(KeyboardKey key) => tapped.Contains(key);

    private int TakeAndDrop() { source.TakeMousePresses(); return 0; }

    public static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);

    public void Dispose() => (source as IDisposable)?.Dispose();
}
