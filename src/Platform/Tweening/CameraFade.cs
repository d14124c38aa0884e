namespace SkyMissions.Platform;

/// <summary>
/// The full-screen camera fade: one colour with alpha laid over the whole view, drawn on top of
/// everything by the window backend. It belongs to the scene in which it was added and is gone
/// once another scene loads. Camera-fade tweens animate its alpha.
/// </summary>
public static class CameraFade
{
    private static CameraFadeLayer? Layer => Engine.Current?.Tweens.Fade;

    /// <summary>True while a fade layer was added in the loaded scene.</summary>
    public static bool Active => Layer?.Active ?? false;

    /// <summary>The colour to draw, alpha included (clear when no layer is active).</summary>
    public static Color Color => Layer?.Color ?? Color.Clear;

    public static float Alpha
    {
        get => Color.A;
        set { var l = Layer; if (l is { Active: true }) l.SetAlpha(value); }
    }

    /// <summary>Adds the layer in the current scene (alpha 0), or recolours the one already there.</summary>
    public static void Add(Color color) => Engine.Require().Tweens.Fade.Add(color);

    public static void Remove() => Layer?.Remove();
}
