using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The flight's per-frame steps are tuned for frames of 1/60 s. These turn a step of one such frame
/// into the step of the frame being run, so every frame rate flies as 60 frames a second do; at
/// 1/60 s they return their input unchanged.
/// </summary>
public static class FrameSteps
{
    /// <summary>The frame the steps were tuned for.</summary>
    public const float Reference = 1f / 60f;

    /// <summary>This frame's length in reference frames (1 at 60 fps, 2.4 … at 25 fps).</summary>
    public static float Count(float deltaTime) => deltaTime == Reference ? 1f : deltaTime / Reference;

    /// <summary>
    /// The interpolation factor that covers, in one frame of <paramref name="frames"/> reference
    /// frames, the same share of the way as <paramref name="perFrame"/> applied once per reference
    /// frame (clamped to 0 … 1).
    /// </summary>
    public static float Factor(float perFrame, float frames)
    {
        float f = Mathf.Clamp01(perFrame);
        if (frames == 1f || f >= 1f) return f;
        if (frames <= 0f) return 0f;
        return 1f - MathF.Pow(1f - f, frames);
    }
}
