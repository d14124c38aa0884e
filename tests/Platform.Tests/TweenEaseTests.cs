/*
 * Checks the easing curves as plain functions from progress to a factor, and the parsing of ease
 * and loop names. The curve tests need no engine; the parsing tests create a HeadlessRunner,
 * mostly to look at the warnings in its log capture.
 */
namespace SkyMissions.Platform.Tests;

public class TweenEaseTests
{
    /// <summary>
    /// Reads the enum itself, so a new ease type is covered without an edit here. That includes
    /// punch, which must end at 1 through Evaluate although Ease.Punch ends at 0.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_stays_finite_between(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1f));
        Assert.True(MathF.Abs(Ease.Evaluate(ease, 1e-4f)) < 0.05f, "no jump just after the start");
        Assert.True(MathF.Abs(Ease.Evaluate(ease, 1f - 1e-4f) - 1f) < 0.05f, "no jump just before the end");
        for (int i = 1; i < 100; i++)
        {
            float v = Ease.Evaluate(ease, i / 100f);
            // The limit of 3 leaves room for curves that overshoot while still catching one that
            // runs away.
            Assert.True(float.IsFinite(v) && MathF.Abs(v) < 3f, $"{ease} at {i / 100f} gave {v}");
        }
    }

    /// <summary>
    /// The values follow from the usual formulas at t = 0.5: easeOutQuad is 1 - 0.5² = 0.75,
    /// easeOutExpo is 1 - 2^-5 = 0.96875, and the in-out curves pass through their middle.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.25f, 0.25f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutCubic, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    public void Known_points_of_the_curves(EaseType ease, float t, float expected)
        => Assert.Equal(expected, Ease.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(EaseType.easeOutBack)]
    [InlineData(EaseType.easeOutElastic)]
    [InlineData(EaseType.spring)]
    public void Overshooting_eases_go_past_the_end_before_settling(EaseType ease)
    {
        float max = 0f;
        for (int i = 1; i < 100; i++) max = MathF.Max(max, Ease.Evaluate(ease, i / 100f));
        Assert.True(max > 1.01f, $"{ease} peaked at {max}");
    }

    [Fact]
    public void Out_of_range_progress_is_clamped()
    {
        Assert.Equal(0f, Ease.Evaluate(EaseType.easeOutBack, -2f));
        Assert.Equal(1f, Ease.Evaluate(EaseType.easeInBack, 7f));
        // NaN fails every comparison, so a plain range clamp can let it through; it has to read as
        // the start.
        Assert.Equal(0f, Ease.Evaluate(EaseType.linear, float.NaN));
    }

    [Fact]
    public void The_punch_shake_is_zero_at_both_ends_and_kicks_in_between()
    {
        Assert.Equal(0f, Ease.Punch(0f));
        Assert.Equal(0f, Ease.Punch(1f));
        Assert.True(Ease.Punch(0.075f) > 0.5f);
    }

    /// <summary>
    /// default is the member with value 0, so easeInQuad must stay the zero member when the enum is
    /// edited.
    /// </summary>
    [Fact]
    public void A_field_that_was_never_set_reads_as_the_first_ease_type()
        => Assert.Equal(EaseType.easeInQuad, default(EaseType));

    [Theory]
    [InlineData("easeOutBack", EaseType.easeOutBack)]
    [InlineData("easeoutelastic", EaseType.easeOutElastic)]
    [InlineData(" spring ", EaseType.spring)]
    [InlineData("linear", EaseType.linear)]
    [InlineData("punch", EaseType.punch)]
    public void Ease_types_parse_by_name(string name, EaseType expected)
    {
        using var runner = new HeadlessRunner();
        Assert.Equal(expected, Ease.Parse(name));
        Assert.Empty(runner.LogCapture.Entries);
    }

    /// <summary>
    /// Enum.TryParse accepts numeric text even when no member has that value, so 999 needs a check
    /// beyond parsing.
    /// </summary>
    [Theory]
    [InlineData("easeOutWobble")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("999")]
    public void Unknown_ease_names_give_linear_with_a_warning(string? name)
    {
        using var runner = new HeadlessRunner();
        Assert.Equal(EaseType.linear, Ease.Parse(name));
        Assert.Contains(runner.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ease type"));
    }

    /// <summary>
    /// Case is ignored, and an unknown name such as bounce means no looping.
    /// </summary>
    [Theory]
    [InlineData("pingPong", LoopType.pingPong)]
    [InlineData("LOOP", LoopType.loop)]
    [InlineData("none", LoopType.none)]
    [InlineData("bounce", LoopType.none)]
    public void Loop_types_parse_by_name(string name, LoopType expected)
    {
        using var runner = new HeadlessRunner();
        Assert.Equal(expected, Ease.ParseLoop(name));
    }
}
