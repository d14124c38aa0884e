using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// A page of a scene that few visits open, built the first time it is opened instead of with the
/// scene. Its root exists from the start, so the scene's page order and the references to the page
/// hold; its contents and behaviours are made on first open, wake as a scene's do (once every field
/// is set), and then join the button registry as controls made after a scene change do.
/// </summary>
public sealed class DeferredPage : Behaviour
{
    private Action<SceneObject>? build;

    public bool IsBuilt => build == null;

    /// <summary>Marks <paramref name="root"/> as a page whose contents <paramref name="build"/> makes on first open.</summary>
    public static void Defer(SceneObject root, Action<SceneObject> build)
        => root.AddBehaviour<DeferredPage>().build = build;

    /// <summary>Builds the page now if it is a deferred page not built yet; true when it is (now) built or was never deferred.</summary>
    public static bool Ensure(SceneObject? page)
    {
        var alive = page.Alive();
        if (alive == null) return false;
        var deferred = alive.GetBehaviour<DeferredPage>();
        if (deferred == null || deferred.build == null) return true;
        var build = deferred.build;
        deferred.build = null;
        var engine = Engine.Current;
        if (engine != null) engine.BuildLikeScene(alive, () => build(alive));
        else build(alive);
        ShowADManager._instance.Alive()?.RefreshBtnList_Con();
        return true;
    }
}
