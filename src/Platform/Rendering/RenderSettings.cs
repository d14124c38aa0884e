/*
 * Static shorthand that forwards each read and write to the render environment of the engine in
 * use, holding no state of its own.
 */
namespace SkyMissions.Platform;

/// <summary>The loaded scene's sky, fog and ambient light, as game code sets them.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access because the Environment getter resets the values when the active
    /// scene has changed; a kept reference would skip that check and could show the previous
    /// scene's settings.
    /// </summary>
    private static RenderEnvironment E => Engine.Require().Rendering.Environment;

    public static Color ambientLight { get => E.ambientLight; set => E.ambientLight = value; }
    public static bool fog { get => E.fog; set => E.fog = value; }
    public static Color fogColor { get => E.fogColor; set => E.fogColor = value; }
    /// <summary>
    /// Stored as given, with no check against the end distance.
    /// </summary>
    public static float fogStartDistance { get => E.fogStartDistance; set => E.fogStartDistance = value; }
    public static float fogEndDistance { get => E.fogEndDistance; set => E.fogEndDistance = value; }
    public static Material? skybox { get => E.skybox; set => E.skybox = value; }
    public static Color skyTopColor { get => E.skyTopColor; set => E.skyTopColor = value; }
    public static Color skyHorizonColor { get => E.skyHorizonColor; set => E.skyHorizonColor = value; }
    public static Color skyBottomColor { get => E.skyBottomColor; set => E.skyBottomColor = value; }
}
