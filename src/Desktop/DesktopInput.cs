using System.Numerics;
using Raylib_cs;
using SkyMissions.Platform;
using PKey = SkyMissions.Platform.Key;
using PMouseButton = SkyMissions.Platform.MouseButton;

namespace SkyMissions.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input feed once per
/// frame. Mouse positions are flipped to the platform's bottom-left origin.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Stick readings smaller than this count as centred.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly (PKey key, KeyboardKey rl)[] Map = BuildMap();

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
        for (int i = 0; i < Map.Length; i++) feed.SetKey(Map[i].key, Raylib.IsKeyDown(Map[i].rl));

        var m = Raylib.GetMousePosition();
        feed.MousePosition = new Vector2(m.X, screenHeight - m.Y);
        feed.SetButton(PMouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        feed.SetButton(PMouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        feed.SetButton(PMouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        feed.ScrollDelta += Raylib.GetMouseWheelMove();

        if (Raylib.IsGamepadAvailable(0))
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);   // raylib reports down as positive
            feed.Stick = new Vector2(DeadZone(x), DeadZone(y));
        }
        else feed.Stick = Vector2.Zero;
    }

    public static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : Math.Clamp(v, -1f, 1f);
}
