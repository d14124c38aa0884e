using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>The tween kinds. A new tween replaces a running one of the same kind on the same object
/// when they drive a common axis or channel; value tweens never replace each other.</summary>
public enum TweenKind
{
    MoveTo, MoveFrom, MoveBy, MoveAdd,
    ScaleTo, ScaleFrom, ScaleBy, ScaleAdd, PunchScale,
    RotateTo, RotateAdd,
    FadeTo, FadeFrom, ColorTo, ColorFrom,
    ValueTo,
    CameraFade,
}
