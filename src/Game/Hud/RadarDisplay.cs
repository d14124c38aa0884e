using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The in-game radar: one shared target list that missions and zones fill, split on every GUI
/// pass into near targets (blips on the disc at their bearing and distance) and far targets
/// (a direction marker on the disc's rim turned toward each).
/// </summary>
public sealed class RadarDisplay : Behaviour
{
    public const float RadToDeg = 57.29578f;
    public const float DegToRad = 0.017453292f;

    public Texture? textureNear;
    public Texture? textureFar;
    public Texture? starTexture;
    public Texture? boostTexture;
    public Vector2 size = new(128f, 128f);
    public List<SceneObject> targetNear = new();
    public List<SceneObject> targetFar = new();
    public List<SceneObject> totalTargets = new();
    public float mapScaleNear;
    public float temp;
    public float temp1;
    public GuiTexture? radarTexture;
    public SceneObject? centerObject;
    public float maxDifference;
    public GuiTexture? farTextureForWidth;

    public static RadarDisplay? _instance;

    public static void ResetStatics() => _instance = null;

    public override void OnEnable()
    {
        if (_instance == null) _instance = this;
    }

    public override void OnDisable() => _instance = null;

    public override void Start() => DivideObjs();

    public override void OnGUI()
    {
        DivideObjs();
        if (GameManager._gameState != GameState.gamePlaying) return;
        // the blips belong to the disc: hidden with it (the display's panels hide the play area)
        if (radarTexture != null && !radarTexture.IsActiveAndEnabled) return;
        DrawNear();
        DrawFar();
    }

    /// <summary>The object the radar is centred on: the scene's choice, else the session's aircraft.</summary>
    private SceneObject? Center()
    {
        if (!centerObject && GameManager._manager) centerObject = GameManager._manager!._currentFlightObject;
        return centerObject;
    }

    /// <summary>Sorts the current targets into near and far by straight-line distance.</summary>
    public void DivideObjs()
    {
        var center = Center();
        if (center) RadarGeometry.Split(totalTargets, targetNear, targetFar, center!.Transform.Position, maxDifference);
    }

    /// <summary>Bearing in degrees of a target as the radar shows it, before any wrap.</summary>
    public float Bearing(Vector3 target, float offset) => RadarGeometry.Bearing(centerObject!.Transform, target, offset);

    private void DrawNear()
    {
        var disc = radarTexture;
        if (!centerObject || disc == null) return;
        var centre = centerObject!.Transform;
        var corner = RadarGeometry.DiscCorner(disc);
        for (int i = 0; i < targetNear.Count; i++)
        {
            var entry = targetNear[i];
            if (!entry) continue;
            var tex = entry.Tag == "Booster" ? boostTexture : entry.Tag == "Star" ? starTexture : textureNear;
            if (tex != null) RadarGeometry.DrawBlip(corner, centre, entry.Transform.Position, temp, mapScaleNear, size, tex);
        }
    }

    private void DrawFar()
    {
        var frame = farTextureForWidth;
        if (!centerObject || frame == null || textureFar == null) return;
        var centre = centerObject!.Transform;
        var rect = RadarGeometry.FarRect(frame);
        for (int i = 0; i < targetFar.Count; i++)
        {
            var entry = targetFar[i];
            if (entry) RadarGeometry.DrawFarMarker(rect, centre, entry.Transform.Position, temp1, textureFar);
        }
    }
}
