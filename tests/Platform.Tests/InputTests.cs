/*
 * Checks how scripted keys, pointer, fingers, stick and tilt turn into what Input reports. A test
 * sets the state through the runner or its Feed, then runs at least one frame before reading,
 * because Input changes frame by frame. The axis figures rest on the default runner's 60 frames a
 * second: a held key moves its axis by 1 unit a second, and a released one lets it fall back at 2
 * units a second.
 */
using System.Numerics;

namespace SkyMissions.Platform.Tests;

public class InputTests
{
    private static float H => Input.GetAxis("Horizontal");
    private static float V => Input.GetAxis("Vertical");

    /// <summary>
    /// After 1 frame the axis is at 1/60, after 30 at 0.5 and after 59 at about 0.983. On release
    /// 15 frames take off 15 × 2/60 = 0.5, and 15 more bring it to rest.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    public void Steering_keys_ease_the_axes_to_full_in_a_second_and_back_to_rest_in_half_a_second(Key key, string axis, float sign)
    {
        using var runner = new HeadlessRunner();
        runner.Hold(key);
        runner.RunFrame();
        Assert.Equal(sign / 60f, Input.GetAxis(axis), 4);   // 1 unit a second
        // The raw axis has no ramp and shows the full value in the first frame.
        Assert.Equal(sign, Input.GetAxisRaw(axis));
        runner.RunFrames(29);
        Assert.Equal(sign * 0.5f, Input.GetAxis(axis), 4);
        runner.RunFrames(29);
        Assert.NotEqual(sign, Input.GetAxis(axis));
        // This makes 61 frames, one more than a second. Sixty float steps of 1/60 may not add up
        // to exactly 1, but the extra one runs into the limit, so an exact comparison holds.
        runner.RunFrames(2);
        Assert.Equal(sign, Input.GetAxis(axis));

        runner.Release(key);
        runner.RunFrames(15);
        Assert.Equal(sign * 0.5f, Input.GetAxis(axis), 4);   // 2 units a second back
        runner.RunFrames(15);
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    /// <summary>
    /// The ramp goes by time and not by frame count, so 0.3 seconds gives about 0.3 at each of
    /// these rates. The wide range for the peak leaves room for a frame more or less.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_short_tap_deflects_the_axis_partly_and_it_returns_to_rest_when_released(float frameTime)
    {
        using var runner = new HeadlessRunner(frameTime: frameTime);
        runner.Hold(Key.Down);
        runner.RunSeconds(0.3f);
        float peak = Input.GetAxis("Vertical");
        Assert.InRange(peak, -0.4f, -0.25f);
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"));

        runner.Release(Key.Down);
        runner.RunFrame();
        // The axis is negative here, so a greater value means it is closer to rest.
        Assert.True(Input.GetAxis("Vertical") > peak, "the axis keeps deflecting after the key went up");
        // A deflection of about 0.3 needs some 0.15 seconds at 2 units a second, which 0.2 covers.
        runner.RunSeconds(0.2f);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void An_analogue_stick_is_read_as_it_stands_with_no_ramp()
    {
        using var runner = new HeadlessRunner();
        runner.Feed.Stick = new Vector2(0.35f, -0.8f);
        runner.RunFrame();
        Assert.Equal(0.35f, H, 5);
        Assert.Equal(-0.8f, V, 5);
        runner.Feed.Stick = Vector2.Zero;
        runner.RunFrame();
        Assert.Equal(0f, H);
        Assert.Equal(0f, V);
    }

    [Fact]
    public void Reversing_snaps_through_zero_and_opposite_keys_cancel()
    {
        using var runner = new HeadlessRunner();
        runner.Hold(Key.Right);
        runner.RunSeconds(1f);
        runner.Release(Key.Right);
        runner.Hold(Key.Left);
        runner.RunFrame();
        // The axis stood near 1. Easing back would leave it well above zero, so −1/60 shows that
        // it jumped to zero and then took one step left.
        Assert.Equal(-1f / 60f, H, 4);

        // Left is still held, so both keys are down now; they cancel, and the axis eases from the
        // left back to exactly 0.
        runner.Hold(Key.Right);
        runner.RunSeconds(1f);
        Assert.Equal(0f, H);
        Assert.Equal(0f, V);
    }

    [Fact]
    public void Axes_keep_moving_while_the_game_clock_is_frozen()
    {
        using var runner = new HeadlessRunner();
        Time.timeScale = 0f;
        runner.Hold(Key.Up);
        // The ramp runs on real time even at time scale 0. The extra 0.1 seconds makes sure the
        // limit is reached despite rounding.
        runner.RunSeconds(1.1f);
        Assert.Equal(1f, V);
    }

    [Fact]
    public void Key_went_down_held_and_went_up_each_show_in_the_right_frame()
    {
        using var runner = new HeadlessRunner();
        var i = runner.Engine.Input;
        runner.Hold(Key.Space);
        runner.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyUp(Key.Space));
        Assert.True(Input.anyKey);

        runner.RunFrame();
        // The key is still held, but the went-down flag lasts for one frame only.
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));

        runner.Release(Key.Space);
        runner.RunFrame();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
        runner.RunFrame();
        Assert.False(Input.GetKeyUp(Key.Space));

        runner.Hold(Key.Escape);
        runner.RunFrame();
        Assert.True(i.BackPressed);
        runner.RunFrame();
        // Escape was never released, so BackPressed marks the press and not the holding.
        Assert.False(i.BackPressed);
    }

    [Fact]
    public void The_left_mouse_button_is_touch_zero_with_its_phases()
    {
        using var runner = new HeadlessRunner();
        var phases = new List<TouchPhase>();
        // Runs one frame and notes the phase of each touch in it. A frame without touches adds
        // nothing, so the list holds only frames in which a touch was reported.
        void Frame()
        {
            runner.RunFrame();
            for (int k = 0; k < Input.touchCount; k++) phases.Add(Input.GetTouch(k).phase);
        }

        runner.PointerDown(new Vector2(100, 200));
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 200), Input.GetTouch(0).position);
        Frame();
        runner.PointerMove(new Vector2(110, 190));
        Frame();
        // The delta is the move since the frame before: 110 − 100 = 10 and 190 − 200 = −10.
        Assert.Equal(new Vector2(10, -10), Input.GetTouch(0).deltaPosition);
        runner.PointerUp();
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(110, 190), Input.GetTouch(0).position);
        // The fifth frame adds no phase: the touch shows Ended for one frame and is then gone,
        // while the mouse position stays where it was released.
        Frame();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(new Vector2(110, 190), Input.mousePosition);
    }

    [Fact]
    public void Scripted_fingers_can_be_cancelled()
    {
        using var runner = new HeadlessRunner();
        runner.Feed.SetFinger(1, new Vector2(5, 5));
        runner.Feed.SetFinger(2, new Vector2(50, 50));
        runner.RunFrame();
        Assert.Equal(2, Input.touchCount);
        runner.Feed.CancelFinger(2);
        runner.RunFrame();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        // GetTouch takes an index and not a finger id: finger 2 sits at index 1 and is reported
        // once more, as Canceled, before it drops out.
        Assert.Equal(2, Input.GetTouch(1).fingerId);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(1).phase);
        runner.RunFrame();
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void Tilt_follows_the_steering_keys_and_rests_like_a_phone_held_in_landscape()
    {
        using var runner = new HeadlessRunner();
        runner.RunFrame();
        var rest = Input.acceleration;
        Assert.Equal(0f, rest.X);
        Assert.Equal(-0.5f, rest.Y, 4);
        // With X at 0 and Y at −0.5, a length of 1 leaves about 0.866 for the size of Z.
        Assert.Equal(1f, rest.Length(), 3);

        runner.Hold(Key.Right);
        runner.Hold(Key.Up);
        runner.RunSeconds(1f);
        Assert.Equal(1f, Input.acceleration.X, 4);
        // The vertical axis adds to the resting value: −0.5 + 1 = 0.5.
        Assert.Equal(0.5f, Input.acceleration.Y, 4);

        // Right and Up are still held, yet the given vector is read back unchanged, so a scripted
        // tilt takes the place of the steering keys.
        runner.Tilt(new Vector3(0.2f, -0.3f, -0.9f));
        runner.RunFrame();
        Assert.Equal(new Vector3(0.2f, -0.3f, -0.9f), Input.acceleration);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_with_a_warning()
    {
        using var runner = new HeadlessRunner();
        runner.RunFrame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.True(runner.LogCapture.Contains("Mouse X"));
    }
}
