/*
 * Ties one fade colour to the scene that was active in Add. Color reads clear once another scene
 * is active, though the stored colour remains until the next Add or Remove.
 */
namespace SkyMissions.Platform;

/// <summary>The engine's camera-fade state (see <see cref="CameraFade"/>).</summary>
public sealed class CameraFadeLayer
{
    private readonly Engine engine;
    private Scene? scene;
    private Color color;

    internal CameraFadeLayer(Engine engine) { this.engine = engine; }

    public bool Active => scene != null && scene.IsLoaded && scene == engine.Scenes.ActiveScene;
    public Color Color => Active ? color : Color.Clear;

    internal void Add(Color rgb)
    {
        // A recolour while active keeps the running alpha, say 0.6; a fresh layer starts at 0.
        if (!Active) { color = rgb.WithAlpha(0f); scene = engine.Scenes.ActiveScene; }
        else color = new Color(rgb.R, rgb.G, rgb.B, color.A);
    }

    internal void SetAlpha(float a) => color.A = Mathf.Clamp01(a);
    internal float RawAlpha => color.A;
    internal Scene? OwnerScene => scene;

    internal void Remove() { scene = null; color = Color.Clear; }
}
