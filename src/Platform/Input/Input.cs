/*
 * Gives static access to the InputSystem of the engine that Engine.Require returns, looked up on
 * each call. Key, mouse, touch and axis values change only when InputSystem.Sample runs, so reads
 * between two samples agree.
 */
using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>The current frame's input, as game code reads it.</summary>
public static class Input
{
    private static InputSystem I => Engine.Require().Input;
    public static bool GetKey(Key k) => I.GetKey(k);
    public static bool GetKeyDown(Key k) => I.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => I.GetKeyUp(k);
    public static bool anyKey => I.AnyKey;
    public static bool GetMouseButton(int b) => I.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => I.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => I.GetMouseButtonUp(b);
    public static Vector2 mousePosition => I.MousePosition;
    public static int touchCount => I.TouchCount;
    /// <summary>
    /// The argument is a position in the touch list, 0 to touchCount − 1, not a finger id; a lifted
    /// finger is still listed for one frame.
    /// </summary>
    public static Touch GetTouch(int i) => I.GetTouch(i);
    public static float GetAxis(string name) => I.GetAxis(name);
    public static float GetAxisRaw(string name) => I.GetAxisRaw(name);
    public static Vector3 acceleration => I.Acceleration;
}
