using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The input snapshot of the current frame: keys, mouse, touches, the two steering axes
/// ("Horizontal", "Vertical": arrows and W/A/S/D, smoothed), tilt and the back key (Escape).
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    /// <summary>
    /// Units per second a keyboard axis moves toward a held direction, and back to rest once the key
    /// is let go: like a stick, a short tap deflects it a little (0.3 of full after 0.3 s), a held
    /// key reaches full deflection in a second, and a released one is back in the middle within
    /// half a second.
    /// </summary>
    public const float AxisSensitivity = 1f, AxisGravity = 2f;

    private readonly Engine engine;
    private readonly bool[] held = new bool[InputFeed.KeyCount];
    private readonly bool[] wasHeld = new bool[InputFeed.KeyCount];
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] wasButtons = new bool[3];
    // room for ten fingers, so that the first touch or click (in flight) grows nothing
    private readonly List<Touch> touches = new(MaxFingers);
    private readonly Dictionary<int, Vector2> lastFingers = new(MaxFingers);
    private readonly List<int> scratchIds = new(MaxFingers);
    private const int MaxFingers = 10;
    private float horizontal, vertical, horizontalRaw, verticalRaw;
    private bool horizontalAnalogue, verticalAnalogue;
    private Vector2 mouse;

    internal InputSystem(Engine engine) { this.engine = engine; }

    public InputFeed Feed { get; } = new();

    internal void Sample()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(Feed.Keys, held, held.Length);
        Array.Copy(buttons, wasButtons, buttons.Length);
        Array.Copy(Feed.Buttons, buttons, buttons.Length);
        mouse = Feed.MousePosition;
        ScrollDelta = Feed.ScrollDelta;
        Feed.ScrollDelta = 0f;

        float dt = engine.Clock.UnscaledDeltaTime;
        horizontalRaw = Math.Clamp(Dir(Key.Right, Key.D) - Dir(Key.Left, Key.A) + Feed.Stick.X, -1f, 1f);
        verticalRaw = Math.Clamp(Dir(Key.Up, Key.W) - Dir(Key.Down, Key.S) + Feed.Stick.Y, -1f, 1f);
        horizontal = Smooth(horizontal, horizontalRaw, dt, Feed.Stick.X != 0f, ref horizontalAnalogue);
        vertical = Smooth(vertical, verticalRaw, dt, Feed.Stick.Y != 0f, ref verticalAnalogue);

        SampleTouches();
    }

    private float Dir(Key a, Key b) => held[(int)a] || held[(int)b] ? 1f : 0f;

    /// <summary>
    /// Keyboard axes ease toward the target and snap through zero on reversal; analogue input is used
    /// as is, and a stick let go to the middle is at rest at once rather than easing back.
    /// </summary>
    private static float Smooth(float current, float target, float dt, bool analogue, ref bool wasAnalogue)
    {
        bool fromStick = wasAnalogue;
        wasAnalogue = analogue;
        if (analogue) return target;
        if (fromStick && target == 0f) return 0f;
        if (target != 0f)
        {
            if (MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
            return Mathf.MoveTowards(current, target, AxisSensitivity * dt);
        }
        return Mathf.MoveTowards(current, 0f, AxisGravity * dt);
    }

    private void SampleTouches()
    {
        touches.Clear();
        // current fingers: scripted ones plus the left mouse button as finger 0
        scratchIds.Clear();
        foreach (var kv in Feed.Fingers) scratchIds.Add(kv.Key);
        bool mouseFinger = Feed.MouseIsTouch && buttons[0] && !Feed.Fingers.ContainsKey(0);
        if (mouseFinger) scratchIds.Add(0);
        scratchIds.Sort();
        foreach (int id in scratchIds)
        {
            var pos = id == 0 && mouseFinger ? mouse : Feed.Fingers[id];
            if (lastFingers.TryGetValue(id, out var last))
            {
                var d = pos - last;
                touches.Add(new Touch(id, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        // fingers that lifted since the last frame end once
        scratchIds.Clear();
        foreach (var kv in lastFingers)
        {
            bool still = false;
            foreach (var t in touches) if (t.FingerId == kv.Key) { still = true; break; }
            if (!still) scratchIds.Add(kv.Key);
        }
        foreach (int id in scratchIds)
        {
            var phase = Feed.CancelledFingers.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended;
            touches.Add(new Touch(id, lastFingers[id], Vector2.Zero, phase));
            lastFingers.Remove(id);
        }
        Feed.CancelledFingers.Clear();
        foreach (var t in touches)
            if (t.Phase != TouchPhase.Ended && t.Phase != TouchPhase.Canceled) lastFingers[t.FingerId] = t.Position;
    }

    // ---- the frame snapshot -------------------------------------------------------

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => held[(int)k] && !wasHeld[(int)k];
    public bool GetKeyUp(Key k) => !held[(int)k] && wasHeld[(int)k];
    public bool AnyKey { get { foreach (var h in held) if (h) return true; return false; } }

    public bool GetMouseButton(int b) => b is >= 0 and < 3 && buttons[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && buttons[b] && !wasButtons[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !buttons[b] && wasButtons[b];

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => mouse;
    public float ScrollDelta { get; private set; }

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The smoothed axis "Horizontal" or "Vertical"; any other name reads 0 with a warning.</summary>
    public float GetAxis(string name) => Axis(name, horizontal, vertical);

    /// <summary>The axis without smoothing: −1, 0 or 1 from the keys (plus any analogue stick).</summary>
    public float GetAxisRaw(string name) => Axis(name, horizontalRaw, verticalRaw);

    private static float Axis(string name, float horizontalValue, float verticalValue)
    {
        if (name == "Horizontal") return horizontalValue;
        if (name == "Vertical") return verticalValue;
        Log.Warning($"Input axis {name} is not set up");
        return 0f;
    }

    /// <summary>
    /// The device acceleration. On the desktop it follows the steering axes as a phone held in
    /// landscape would report it: x = sideways input, y = forward input − 0.5 at rest.
    /// </summary>
    public Vector3 Acceleration
    {
        get
        {
            if (Feed.Tilt is { } t) return t;
            float x = horizontal, y = vertical - 0.5f;
            float z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
            return new Vector3(x, y, z);
        }
    }

    /// <summary>The back key of a phone: Escape.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);
}
