using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>The shader kinds the backend draws.</summary>
public static class ShaderKinds
{
    /// <summary>Sun, ambient light and fog; texture × colour × vertex colour.</summary>
    public const string Lit = "lit";
    /// <summary>Texture × colour, no light (fog still applies).</summary>
    public const string Unlit = "unlit";
    /// <summary>Unlit, showing only the part with u below the float "_Progress" (0 … 1).</summary>
    public const string ProgressBar = "progress-bar";
    /// <summary>A sky: its texture wrapped round the view, or the colours "_SkyColor", "_HorizonColor", "_GroundColor".</summary>
    public const string Sky = "sky";
}
