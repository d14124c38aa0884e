namespace SkyMissions.Game;

/// <summary>
/// An authored curve over keys (time, value): straight between keys, or eased in and out of
/// each key (flat tangents) when <see cref="Smooth"/>. Before the first key and after the last
/// it holds their values.
/// </summary>
public sealed class AnimationCurve
{
    public readonly (float time, float value)[] Keys;
    public readonly bool Smooth;

    public AnimationCurve(bool smooth, params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Keys = keys;
        Smooth = smooth;
    }

    /// <summary>0 → 0 to 1 → 1 in a straight line.</summary>
    public static AnimationCurve Linear01 => new(false, (0f, 0f), (1f, 1f));

    /// <summary>0 → 0 to 1 → 1, slow at both ends.</summary>
    public static AnimationCurve EaseInOut01 => new(true, (0f, 0f), (1f, 1f));

    public float Evaluate(float t)
    {
        if (t <= Keys[0].time) return Keys[0].value;
        for (int i = 1; i < Keys.Length; i++)
        {
            var (t1, v1) = Keys[i];
            if (t > t1) continue;
            var (t0, v0) = Keys[i - 1];
            float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            if (Smooth) f = f * f * (3f - 2f * f);
            return v0 + (v1 - v0) * f;
        }
        return Keys[^1].value;
    }
}
