using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The tween facility as game code calls it: one entry point per kind, each taking the object to
/// animate and its <see cref="TweenArgs"/>. A tween of a kind replaces a running tween of the same
/// kind on the same object when both drive a common axis; tweens on different axes run together.
/// Nothing here throws: a missing object or empty arguments give a warning and an empty handle.
/// </summary>
public static class Tween
{
    private static TweenSystem Sys => Engine.Require().Tweens;

    /// <summary>To a world position (or the parent-space one with IsLocal); single axes leave the others alone.</summary>
    public static TweenHandle MoveTo(SceneObject obj, TweenArgs args) => On(TweenKind.MoveTo, obj, args);
    /// <summary>Jumps to the given position now and returns to the present one.</summary>
    public static TweenHandle MoveFrom(SceneObject obj, TweenArgs args) => On(TweenKind.MoveFrom, obj, args);
    /// <summary>By an offset along the object's own axes (or the world's with Space.World).</summary>
    public static TweenHandle MoveBy(SceneObject obj, TweenArgs args) => On(TweenKind.MoveBy, obj, args);
    public static TweenHandle MoveAdd(SceneObject obj, TweenArgs args) => On(TweenKind.MoveAdd, obj, args);

    public static TweenHandle ScaleTo(SceneObject obj, TweenArgs args) => On(TweenKind.ScaleTo, obj, args);
    /// <summary>Jumps to the given local scale now and grows (or shrinks) back to the present one.</summary>
    public static TweenHandle ScaleFrom(SceneObject obj, TweenArgs args) => On(TweenKind.ScaleFrom, obj, args);
    /// <summary>To the present scale multiplied per axis by Amount or X/Y/Z.</summary>
    public static TweenHandle ScaleBy(SceneObject obj, TweenArgs args) => On(TweenKind.ScaleBy, obj, args);
    /// <summary>To the present scale plus Amount or X/Y/Z.</summary>
    public static TweenHandle ScaleAdd(SceneObject obj, TweenArgs args) => On(TweenKind.ScaleAdd, obj, args);
    /// <summary>A kick of Amount (or X/Y/Z) on the scale that dies away back to it; the ease is not used.</summary>
    public static TweenHandle PunchScale(SceneObject obj, TweenArgs args) => On(TweenKind.PunchScale, obj, args);

    /// <summary>To Euler angles in degrees (world, or local with IsLocal), the short way round each axis.</summary>
    public static TweenHandle RotateTo(SceneObject obj, TweenArgs args) => On(TweenKind.RotateTo, obj, args);
    /// <summary>Turns by Amount (or X/Y/Z) degrees about the own axes (or the world's with Space.World).</summary>
    public static TweenHandle RotateAdd(SceneObject obj, TweenArgs args) => On(TweenKind.RotateAdd, obj, args);

    /// <summary>Alpha of what the object (and its children, unless IncludeChildren is off) shows, to Alpha (0 if not given).</summary>
    public static TweenHandle FadeTo(SceneObject obj, TweenArgs args) => On(TweenKind.FadeTo, obj, args);
    public static TweenHandle FadeFrom(SceneObject obj, TweenArgs args) => On(TweenKind.FadeFrom, obj, args);
    /// <summary>To Color and/or Alpha; only the channels given change.</summary>
    public static TweenHandle ColorTo(SceneObject obj, TweenArgs args) => On(TweenKind.ColorTo, obj, args);
    public static TweenHandle ColorFrom(SceneObject obj, TweenArgs args) => On(TweenKind.ColorFrom, obj, args);

    /// <summary>A number from From to To; the OnUpdate step (on OnUpdateTarget or the object) receives it every frame.</summary>
    public static TweenHandle ValueTo(SceneObject obj, TweenArgs args)
    {
        if (args?.OnUpdate == null) Log.Warning($"Tween.ValueTo on '{obj?.Name}' has no update step to receive the value");
        return On(TweenKind.ValueTo, obj, args);
    }

    // ---- camera fade ------------------------------------------------------------------

    /// <summary>Adds the full-screen fade layer (black unless a colour is given), clear to begin with.</summary>
    public static void CameraFadeAdd() => CameraFade.Add(Color.Black);
    public static void CameraFadeAdd(Color color) => CameraFade.Add(color);

    /// <summary>Fades the layer's alpha to Alpha (the amount).</summary>
    public static TweenHandle CameraFadeTo(TweenArgs args) => Fade(args, from: false);
    /// <summary>Sets the layer's alpha to Alpha (the amount) now and returns it to the present alpha.</summary>
    public static TweenHandle CameraFadeFrom(TweenArgs args) => Fade(args, from: true);
    public static TweenHandle CameraFadeTo(float amount, float time) => Fade(new TweenArgs { Alpha = amount, Time = time }, from: false);
    public static TweenHandle CameraFadeFrom(float amount, float time) => Fade(new TweenArgs { Alpha = amount, Time = time }, from: true);

    // ---- stopping and asking ----------------------------------------------------------

    /// <summary>Ends every tween on the object where it stands (no completion step).</summary>
    public static void Stop(SceneObject obj)
    {
        if (obj is null) return;
        Engine.Current?.Tweens.Stop(obj);
    }

    public static void Stop(SceneObject obj, bool includeChildren)
    {
        if (obj is null) return;
        Engine.Current?.Tweens.Stop(obj, includeChildren);
    }

    public static void Stop(SceneObject obj, TweenKind kind)
    {
        if (obj is null && kind != TweenKind.CameraFade) return;
        Engine.Current?.Tweens.Stop(obj, kind);
    }

    /// <summary>Ends every tween of the kind on every object (the camera fade's included).</summary>
    public static void Stop(TweenKind kind) => Engine.Current?.Tweens.Stop(null, kind);

    public static void StopAll() => Engine.Current?.Tweens.StopAll();

    /// <summary>Tweens on the object that are waiting out their delay or running.</summary>
    public static int Count(SceneObject obj) => obj is null ? 0 : Engine.Current?.Tweens.CountOn(obj) ?? 0;

    public static bool IsTweening(SceneObject obj) => Count(obj) > 0;

    // ---- common path ------------------------------------------------------------------

    private static TweenHandle On(TweenKind kind, SceneObject? obj, TweenArgs? args)
    {
        if (obj is null || !obj)
        {
            Log.Warning($"Tween.{kind} was given {(obj is null ? "no object" : $"the destroyed object '{obj.Name}'")}; nothing happens");
            return default;
        }
        if (obj.IsTemplate)
        {
            Log.Warning($"Tween.{kind} on the template '{obj.Name}'; only live objects tween");
            return default;
        }
        return Sys.Start(kind, obj, args ?? new TweenArgs());
    }

    private static TweenHandle Fade(TweenArgs? args, bool from)
    {
        args ??= new TweenArgs();
        var sys = Sys;
        if (sys.Fade.OwnerScene != Engine.Require().Scenes.ActiveScene)
        {
            Log.Warning("camera fade tween with no fade layer in this scene; adding a black one");
            CameraFade.Add(Color.Black);
        }
        return sys.StartCameraFade(args, from);
    }
}
