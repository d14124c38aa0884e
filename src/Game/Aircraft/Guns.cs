using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Fires a copy of <see cref="bullet"/> along the gun's forward direction whenever the primary pointer goes down.</summary>
public sealed class Guns : Behaviour
{
    public SceneObject? bullet;
    public float speed;

    public override void Update()
    {
        if (!PointerWentDown() || bullet == null) return;
        var shot = SceneObject.Instantiate(bullet, Transform.Position, Quaternion.Identity);
        shot.SetActive(true);
        var body = shot.GetBehaviour<Rigidbody>();
        if (body != null) body.AddForce(Transform.Forward * speed, ForceMode.Impulse);
    }

    private static bool PointerWentDown()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }
}
