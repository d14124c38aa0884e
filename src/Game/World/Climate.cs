using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The light and sky of a place: the sun (its direction as Euler degrees, colour and strength),
/// the ambient light, the fog and the sky's gradient. Every scene that shows a landscape sets its
/// light through <see cref="Apply"/>, so the game scene, the menu's airfield and the showcase all
/// mean the same by "fog" and "sky".
/// </summary>
public sealed record Climate(Vector3 Sun, Color Light, float Intensity, Color Ambient,
    Color Fog, float FogStart, float FogEnd, Color SkyTop, Color SkyHorizon, Color SkyBottom)
{
    /// <summary>The climate of a level's landscape.</summary>
    public static Climate Of(LandscapeKind kind) => kind switch
    {
        LandscapeKind.snow => new(new Vector3(35f, -40f, 0f), new Color(1f, 0.97f, 0.92f), 1.0f,
            new Color(0.5f, 0.54f, 0.6f), new Color(0.8f, 0.85f, 0.9f), Landscape.FogStart, Landscape.FogEnd,
            new Color(0.38f, 0.55f, 0.8f), new Color(0.82f, 0.87f, 0.92f), new Color(0.78f, 0.82f, 0.86f)),
        LandscapeKind.desert => new(new Vector3(55f, 30f, 0f), new Color(1f, 0.93f, 0.8f), 1.1f,
            new Color(0.5f, 0.46f, 0.42f), new Color(0.9f, 0.82f, 0.7f), Landscape.FogStart, Landscape.FogEnd,
            new Color(0.3f, 0.52f, 0.85f), new Color(0.93f, 0.85f, 0.72f), new Color(0.85f, 0.75f, 0.58f)),
        _ => new(new Vector3(45f, 20f, 0f), new Color(1f, 0.96f, 0.88f), 1.0f,
            new Color(0.42f, 0.46f, 0.5f), new Color(0.72f, 0.82f, 0.9f), Landscape.FogStart, Landscape.FogEnd,
            new Color(0.25f, 0.48f, 0.82f), new Color(0.75f, 0.85f, 0.94f), new Color(0.5f, 0.6f, 0.55f)),
    };

    /// <summary>The menu's island airfield, seen from the orbiting camera.</summary>
    public static readonly Climate Menu = new(new Vector3(42f, 35f, 0f), new Color(1f, 0.96f, 0.88f), 1f,
        new Color(0.44f, 0.47f, 0.52f), new Color(0.74f, 0.84f, 0.93f), 300f, 1400f,
        new Color(0.22f, 0.46f, 0.82f), new Color(0.76f, 0.86f, 0.95f), new Color(0.45f, 0.6f, 0.7f));

    /// <summary>
    /// Sets the loaded scene's ambient light, fog and sky gradient (no sky material) and puts the
    /// sun, a directional light named <paramref name="sunName"/>, under <paramref name="parent"/>
    /// (at the scene's root when null).
    /// </summary>
    public Light Apply(Transform? parent, string sunName = "Sun")
    {
        var sun = new SceneObject(sunName);
        if (parent != null) sun.Transform.SetParent(parent, false);
        sun.Transform.EulerAngles = Sun;
        var light = sun.AddBehaviour<Light>();
        light.color = Light;
        light.intensity = Intensity;

        RenderSettings.ambientLight = Ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Fog;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
        RenderSettings.skyTopColor = SkyTop;
        RenderSettings.skyHorizonColor = SkyHorizon;
        RenderSettings.skyBottomColor = SkyBottom;
        RenderSettings.skybox = null;
        return light;
    }
}
