namespace SkyMissions.Platform;

/// <summary>Sky, fog and ambient light of a scene; see <see cref="RenderSettings"/>.</summary>
public sealed class RenderEnvironment
{
    public Color ambientLight;
    public bool fog;
    public Color fogColor;
    /// <summary>Linear fog: none before the start distance, full at the end distance.</summary>
    public float fogStartDistance;
    public float fogEndDistance;
    /// <summary>The sky material (shader kind "sky"); null draws the gradient of the three colours below.</summary>
    public Material? skybox;
    public Color skyTopColor;
    public Color skyHorizonColor;
    public Color skyBottomColor;

    public RenderEnvironment() => Reset();

    public void Reset()
    {
        ambientLight = new Color(0.4f, 0.42f, 0.48f);
        fog = false;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        skybox = null;
        skyTopColor = new Color(0.22f, 0.42f, 0.78f);
        skyHorizonColor = new Color(0.72f, 0.82f, 0.93f);
        skyBottomColor = new Color(0.36f, 0.38f, 0.36f);
    }
}

/// <summary>The loaded scene's sky, fog and ambient light, as game code sets them.</summary>
public static class RenderSettings
{
    private static RenderEnvironment E => Engine.Require().Rendering.Environment;

    public static Color ambientLight { get => E.ambientLight; set => E.ambientLight = value; }
    public static bool fog { get => E.fog; set => E.fog = value; }
    public static Color fogColor { get => E.fogColor; set => E.fogColor = value; }
    public static float fogStartDistance { get => E.fogStartDistance; set => E.fogStartDistance = value; }
    public static float fogEndDistance { get => E.fogEndDistance; set => E.fogEndDistance = value; }
    public static Material? skybox { get => E.skybox; set => E.skybox = value; }
    public static Color skyTopColor { get => E.skyTopColor; set => E.skyTopColor = value; }
    public static Color skyHorizonColor { get => E.skyHorizonColor; set => E.skyHorizonColor = value; }
    public static Color skyBottomColor { get => E.skyBottomColor; set => E.skyBottomColor = value; }
}
