/*
 * Forwards static calls to the SceneSystem of the engine that Engine.Require returns at that
 * moment; nothing is stored here.
 */
namespace SkyMissions.Platform;

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    private static SceneSystem S => Engine.Require().Scenes;
    public static void LoadScene(string name) => S.Load(name);
    public static void LoadScene(int buildIndex) => S.Load(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => S.LoadInBackground(name);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => S.LoadInBackground(buildIndex);
    public static Scene GetActiveScene() => S.ActiveScene;
    /// <summary>
    /// Handlers attach to that engine's SceneSystem, so removal must reach the same one.
    /// </summary>
    public static event Action<Scene> sceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }
}
