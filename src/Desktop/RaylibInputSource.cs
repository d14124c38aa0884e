/*
 * Passes input queries straight to raylib, except for mouse presses, which come from the raw X11
 * buttons when Open provides them. It owns that raw source, so it must be disposed.
 */
using System.Numerics;
using Raylib_cs;
using SkyMissions.Platform;
using PKey = SkyMissions.Platform.Key;
using PMouseButton = SkyMissions.Platform.MouseButton;

namespace SkyMissions.Desktop;

/// <summary>The live window, through raylib, with the X server's raw button presses where there is one.</summary>
public sealed class RaylibInputSource : IDesktopInputSource, IDisposable
{
    private readonly X11RawButtons? raw = X11RawButtons.Open();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsMouseButtonDown(Raylib_cs.MouseButton button) => Raylib.IsMouseButtonDown(button);
    /// <summary>
    /// Without a raw source this reports 0, no presses; held buttons still show through
    /// IsMouseButtonDown.
    /// </summary>
    public int TakeMousePresses() => raw?.TakePresses() ?? 0;
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public float MouseWheelMove => Raylib.GetMouseWheelMove();
    public bool PointerInWindow => Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();

    public void Dispose() => raw?.Dispose();
}
