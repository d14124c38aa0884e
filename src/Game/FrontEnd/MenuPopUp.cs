using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A pop-up of the menu scene: hidden from its creation until opened, closed by hiding it again.
/// The one of each kind that the scene holds is reachable as <c>instance</c>; a pop-up the scene
/// builds on first use (<see cref="DeferredPage"/>) is built when <c>instance</c> is first asked for.
/// </summary>
public abstract class MenuPopUp<T> : Behaviour where T : MenuPopUp<T>
{
    private static T? current;
    private static SceneObject? deferredRoot;

    public static T? instance
    {
        get
        {
            if (current.Alive() == null && deferredRoot.Alive() is { } root)
            {
                deferredRoot = null;
                DeferredPage.Ensure(root);
            }
            return current;
        }
        set => current = value;
    }

    /// <summary>The scene's pop-up of this kind is built on first use, under <paramref name="root"/>.</summary>
    public static void BuildOnFirstUse(SceneObject root, Action<SceneObject> build)
    {
        DeferredPage.Defer(root, build);
        deferredRoot = root;
    }

    public static void ResetStatics()
    {
        current = null;
        deferredRoot = null;
    }

    public override void Awake()
    {
        instance = (T)this;
        SceneObject.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);
}
