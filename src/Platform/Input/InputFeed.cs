using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// Raw input written by a backend or a test script between frames. The engine turns it into the
/// frame's snapshot once per frame; behaviours read only the snapshot.
/// </summary>
public sealed class InputFeed
{
    internal const int KeyCount = (int)Key.Slash + 1;
    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] Buttons = new bool[3];
    internal readonly Dictionary<int, Vector2> Fingers = new();
    internal readonly HashSet<int> CancelledFingers = new();

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }
    public float ScrollDelta { get; set; }
    /// <summary>Left stick or similar analogue steering, −1 … 1 per axis; zero when absent.</summary>
    public Vector2 Stick { get; set; }
    /// <summary>A tilt reading to report instead of the emulation from the steering axes.</summary>
    public Vector3? Tilt { get; set; }
    /// <summary>On the desktop the left mouse button is also touch 0.</summary>
    public bool MouseIsTouch { get; set; } = true;

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;
    public bool IsKeyDown(Key key) => Keys[(int)key];
    public void SetButton(MouseButton b, bool down) => Buttons[(int)b] = down;
    public void SetFinger(int id, Vector2 position) => Fingers[id] = position;
    public void ReleaseFinger(int id) => Fingers.Remove(id);
    public void CancelFinger(int id) { if (Fingers.Remove(id)) CancelledFingers.Add(id); }

    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Fingers.Clear();
        Stick = Vector2.Zero;
        Tilt = null;
    }
}
