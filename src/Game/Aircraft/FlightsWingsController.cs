using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft's control surfaces, turned every frame from the steering input the flight model
/// wrote: the wing flaps with the forward/back input, the rudder and the rear side surfaces with
/// the sideways input.
/// </summary>
public class FlightsWingsController : Behaviour
{
    public static float horizontal;
    public static float vertical;

    public SceneObject?[] sideWings = Array.Empty<SceneObject?>();
    public SceneObject? backWings;
    public SceneObject? backSideLeft;
    public SceneObject? backSideRight;

    public static void ResetStatics() => horizontal = vertical = 0f;

    public override void Update()
    {
        for (int i = 0; i < sideWings.Length; i++)
            if (sideWings[i]) sideWings[i]!.Transform.LocalEulerAngles = new Vector3(vertical * 40f, 0f, 0f);
        backWings.Alive()?.Transform.LocalEulerAngles = new Vector3(0f, horizontal * 20f, 0f);
        backSideLeft.Alive()?.Transform.LocalEulerAngles = new Vector3(horizontal * 40f, 0f, 0f);
        backSideRight.Alive()?.Transform.LocalEulerAngles = new Vector3(horizontal * -40f, 0f, 0f);
    }
}
