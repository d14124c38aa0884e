/*
 * Draws a heading-up radar on each GUI pass, background first and blips over it. Tags are searched
 * again every pass, so objects need no registration. Without a live centerObject nothing is drawn.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A simple radar in the screen's upper right corner that finds its objects by tag.</summary>
public sealed class Radar : Behaviour
{
    public sealed class RComp
    {
        public Texture? OnRadar;
        public string TagName = "";
    }

    public Texture? radarBG;
    public Transform? centerObject;
    public float mapScale = 0.3f;
    public float RadarSize = 150f;
    /// <summary>
    /// At the defaults the farthest blip lands 200 × 0.3 = 60 pixels from mapCenter, inside the
    /// 75-pixel half-width; raising this or mapScale may need a larger RadarSize.
    /// </summary>
    public float maxDist = 200f;
    public RComp[] RadaObjects = Array.Empty<RComp>();
    public Vector2 mapCenter;

    private readonly List<SceneObject> found = new();

    public override void OnGUI()
    {
        var center = centerObject;
        if (center == null || !center.SceneObject) return;
        float w = Screen.width;
        if (radarBG != null) Gui.DrawTexture(new Rect(w - 50f - RadarSize, 50f, RadarSize, RadarSize), radarBG);
        mapCenter = new Vector2(w - 50f - RadarSize / 2f, RadarSize / 2f + 50f);
        var c = center.Position;
        float yaw = center.EulerAngles.Y;
        for (int k = 0; k < RadaObjects.Length; k++)
        {
            var comp = RadaObjects[k];
            if (comp == null || comp.OnRadar == null || string.IsNullOrEmpty(comp.TagName)) continue;
            SceneObject.FindAllWithTag(comp.TagName, found);
            for (int i = 0; i < found.Count; i++)
            {
                var p = found[i].Transform.Position;
                float d = Vector3.Distance(c, p);
                if (d > maxDist) continue;
                // Subtracting yaw keeps ahead at the top: at yaw 0 an object straight ahead gives
                // 180 - 270 = -90 degrees, so cosine 0 and sine -1, which is up because GUI y
                // grows downward.
                float b = (MathF.Atan2(c.X - p.X, c.Z - p.Z) * RadarDisplay.RadToDeg - 270f - yaw) * RadarDisplay.DegToRad;
                Gui.DrawTexture(new Rect(d * MathF.Cos(b) * mapScale + mapCenter.X, d * MathF.Sin(b) * mapScale + mapCenter.Y, 10f, 10f), comp.OnRadar);
            }
        }
    }
}
