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
