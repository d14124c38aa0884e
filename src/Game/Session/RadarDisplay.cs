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
        if (!center) return;
        var c = center!.Transform.Position;
        for (int i = 0; i < totalTargets.Count; i++)
        {
            var entry = totalTargets[i];
            if (!entry) continue;
            float d = Vector3.Distance(entry.Transform.Position, c);
            if (d > maxDifference)
            {
                if (targetNear.Remove(entry)) targetFar.Add(entry);
                else if (!targetFar.Contains(entry)) targetFar.Add(entry);
            }
            else
            {
                if (targetFar.Remove(entry)) targetNear.Add(entry);
                else if (!targetNear.Contains(entry)) targetNear.Add(entry);
            }
        }
    }

    /// <summary>Bearing in degrees of a target as the radar shows it, before any wrap.</summary>
    public float Bearing(Vector3 target, float offset)
    {
        var c = centerObject!.Transform;
        var p = c.Position;
        return MathF.Atan2(p.X - target.X, p.Z - target.Z) * RadToDeg - offset - c.EulerAngles.Y;
    }

    private void DrawNear()
    {
        var center = centerObject;
        var disc = radarTexture;
        if (!center || disc == null) return;
        var c = center!.Transform.Position;
        var r = disc.GetScreenRect();
        float ax = r.X, ay = Screen.height - r.Y - r.Height;
        for (int i = 0; i < targetNear.Count; i++)
        {
            var entry = targetNear[i];
            if (!entry) continue;
            var p = entry.Transform.Position;
            float dx = c.X - p.X, dz = c.Z - p.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            float b = Bearing(p, temp) * DegToRad;
            var tex = entry.Tag == "Booster" ? boostTexture : entry.Tag == "Star" ? starTexture : textureNear;
            if (tex == null) continue;
            Gui.DrawTexture(new Rect(ax + d * MathF.Cos(b) * mapScaleNear, ay + d * MathF.Sin(b) * mapScaleNear, size.X, size.Y), tex);
        }
    }

    private void DrawFar()
    {
        var center = centerObject;
        var frame = farTextureForWidth;
        if (!center || frame == null || textureFar == null) return;
        var sr = frame.GetScreenRect();
        var inset = frame.pixelInset;
        var rect = new Rect(sr.X, Screen.height - sr.Y - sr.Height, inset.Width, inset.Height);
        var pivot = rect.Center;
        for (int i = 0; i < targetFar.Count; i++)
        {
            var entry = targetFar[i];
            if (!entry) continue;
            float b = Bearing(entry.Transform.Position, temp1);
            if (b < 0f) b += 360f;
            var saved = Gui.matrix;
            Gui.RotateAroundPivot(b, pivot);
            Gui.DrawTexture(rect, textureFar);
            Gui.matrix = saved;
        }
    }
}
