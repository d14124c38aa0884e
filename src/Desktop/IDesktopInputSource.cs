using System.Numerics;
using Raylib_cs;
using SkyMissions.Platform;
using PKey = SkyMissions.Platform.Key;
using PMouseButton = SkyMissions.Platform.MouseButton;

namespace SkyMissions.Desktop;

/// <summary>What the window reports about the keyboard and mouse, sampled once a frame.</summary>
public interface IDesktopInputSource
{
    bool IsKeyDown(KeyboardKey key);
    /// <summary>The next key pressed since the last frame, or <see cref="KeyboardKey.Null"/> when there are no more.</summary>
    KeyboardKey NextPressedKey();
    bool IsMouseButtonDown(Raylib_cs.MouseButton button);
    /// <summary>Buttons pressed since the last frame, as bits (1 left, 2 right, 4 middle), also ones already released.</summary>
    int TakeMousePresses();
    Vector2 MousePosition { get; }
    float MouseWheelMove { get; }
    /// <summary>Whether presses seen outside the window library count: the window has the pointer and the focus.</summary>
    bool PointerInWindow { get; }
}
