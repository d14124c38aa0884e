/*
 * Start uses the number of skEnum as the index into GameManager's skyboxMaterial, so that array
 * must be ordered snow, desert, forest. Without a usable entry the current sky stays and a warning
 * is logged.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Picks the scene's sky by climate from the session's sky materials.</summary>
public sealed class SkyboxChange : Behaviour
{
    public enum skyboxEnum { snow = 0, desert = 1, forest = 2 }

    public skyboxEnum skEnum;

    public override void Start()
    {
        var gm = GameManager._manager;
        var skies = gm ? gm!.skyboxMaterial : null;
        int i = (int)skEnum;
        if (skies != null && i < skies.Length && skies[i] != null) RenderSettings.skybox = skies[i];
        else Log.Warning("SkyboxChange: no sky material " + skEnum);
    }
}
