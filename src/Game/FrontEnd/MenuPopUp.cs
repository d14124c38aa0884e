using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A pop-up of the menu scene: hidden from its creation until opened, closed by hiding it again.
/// The one of each kind that the scene holds is reachable as <c>instance</c>.
/// </summary>
public abstract class MenuPopUp<T> : Behaviour where T : MenuPopUp<T>
{
    public static T? instance;

    public static void ResetStatics() => instance = null;

    public override void Awake()
    {
        instance = (T)this;
        SceneObject.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);
}
