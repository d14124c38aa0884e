/*
 * On each GUI pass this radar sorts its own target lists around the assigned centre object, then
 * draws the near list as blips and the far list as rim markers. The sorting and drawing maths come
 * from RadarGeometry, while the lists, textures and angle offsets belong to this instance.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A radar drawn in the GUI pass: icons at bearing and distance for targets within
/// <see cref="maxDifference"/>, and one rotated marker per farther target.
/// </summary>
public sealed class TextureRotation : Behaviour
{
    public Texture? textureNear;
    public Texture? textureFar;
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

    public override void Start() => DivideObjs();

    public override void OnGUI()
    {
        // Sorting comes before drawing so that a target which has just crossed the distance limit
        // gets the right kind of icon.
        DivideObjs();
        Draw();
    }

    public void DivideObjs()
    {
        // Without a centre the lists keep their last split, and Draw shows nothing.
        if (centerObject) RadarGeometry.Split(totalTargets, targetNear, targetFar, centerObject!.Transform.Position, maxDifference);
    }

    private void Draw()
    {
        if (!centerObject) return;
        var centre = centerObject!.Transform;
        if (radarTexture != null && textureNear != null)
        {
            var corner = RadarGeometry.DiscCorner(radarTexture);
            for (int i = 0; i < targetNear.Count; i++)
            {
                var t = targetNear[i];
                // The split skips dead entries without removing them, so they can still be listed
                // here.
                if (t) RadarGeometry.DrawBlip(corner, centre, t.Transform.Position, temp, mapScaleNear, size, textureNear);
            }
        }
        if (farTextureForWidth != null && textureFar != null)
        {
            var rect = RadarGeometry.FarRect(farTextureForWidth);
            for (int i = 0; i < targetFar.Count; i++)
            {
                var t = targetFar[i];
                if (t) RadarGeometry.DrawFarMarker(rect, centre, t.Transform.Position, temp1, textureFar);
            }
        }
    }
}
