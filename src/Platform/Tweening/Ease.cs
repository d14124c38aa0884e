/*
 * Turns linear progress into curved progress and reads ease and loop types from text. Evaluate
 * settles both ends first, then picks one formula by type, with Pow, BounceOut and Punch as
 * helpers. Apart from sine, the in-out curves join two halves at t = 0.5, where both give 0.5.
 * Parse adds a warning to TryParse, which fails silently. No state is kept, so a curve's result
 * depends on its arguments alone.
 */
namespace SkyMissions.Platform;

/// <summary>The ease curves: progress t in [0, 1] to eased progress, 0 at t = 0 and 1 at t = 1.</summary>
public static class Ease
{
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that easeInBack ends at BackC3 - BackC1 = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t)
    {
        // The ends are fixed here because some formulas only come near them: easeInExpo would
        // start at 2^-10, about 0.001, and easeOutExpo would stop as far short of 1.
        if (!(t > 0f)) return 0f;   // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.linear: return t;
            case EaseType.spring:
                // The result may pass 1 on the way: t = 0.5 gives about 1.05. The factor (1 - t)
                // fades both the swing and the extra gain, so the curve still settles at 1.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case EaseType.punch: return t + Punch(t);

            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;

            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            // The roots stay real only because t lies strictly between 0 and 1 here.
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;

            // Runs backwards first, down to about -0.1 near t = 0.42, so callers must accept
            // values outside [0, 1].
            case EaseType.easeInBack: return BackC3 * t * t * t - BackC1 * t * t;
            case EaseType.easeOutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            case EaseType.easeInOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (t * 2f - 2f) + BackC2) + 2f) / 2f;

            case EaseType.easeInElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4);
            case EaseType.easeOutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            case EaseType.easeInOutElastic:
                // At t = 0.5 both sine terms are sin(-1.125 * ElasticC5) = -1, which makes each
                // half 0.5; changing 11.125 or ElasticC5 alone would open a jump there.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;

            // The in curve is the out curve turned round in time and value.
            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce:
                return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;

            default: return t;
        }
    }

    /// <summary>The punch shake: a quick kick that dies away, 0 at both ends (peak about 0.6).</summary>
    public static float Punch(float t)
    {
        // Without this test the shake would end at about 0.0008 instead of 0, as the sine is not
        // at a zero crossing when t = 1.
        if (!(t > 0f) || t >= 1f) return 0f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / period);
    }

    /// <summary>Reads an ease type by name (case ignored). An unknown name gives linear and a warning.</summary>
    public static EaseType Parse(string? name)
    {
        if (TryParse(name, out var ease)) return ease;
        Log.Warning($"unknown ease type '{name}', using linear");
        return EaseType.linear;
    }

    public static bool TryParse(string? name, out EaseType ease)
    {
        // Enum.TryParse also takes digits, so "21" reads as linear, while "99" parses but is
        // turned down by IsDefined.
        if (!string.IsNullOrWhiteSpace(name) && Enum.TryParse(name.Trim(), ignoreCase: true, out ease) && Enum.IsDefined(ease))
            return true;
        // A failed parse leaves 0 or an undefined number in ease, and 0 would mean easeInQuad.
        ease = EaseType.linear;
        return false;
    }

    /// <summary>Reads a loop type by name (case ignored). An unknown name gives none and a warning.</summary>
    public static LoopType ParseLoop(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name) && Enum.TryParse(name.Trim(), ignoreCase: true, out LoopType loop) && Enum.IsDefined(loop))
            return loop;
        Log.Warning($"unknown loop type '{name}', using none");
        return LoopType.none;
    }

    private static float Pow(float v, int n)
    {
        // Starts from v and multiplies n - 1 times, so n must be at least 1.
        float r = v;
        for (int i = 1; i < n; i++) r *= v;
        return r;
    }

    private static float BounceOut(float t)
    {
        // n1 is d1 squared, so the first arc reaches 1 at t = 1 / d1. Each later arc is shifted to
        // its own low point and lifted so that it meets its neighbour at 1: t = 0.5 falls in the
        // second, giving 0.0156 + 0.75 = 0.7656.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
