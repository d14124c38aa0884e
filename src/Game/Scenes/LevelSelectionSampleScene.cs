using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The sample front end's level selection: the main menu opened on its level page.
/// </summary>
public static class LevelSelectionSampleScene
{
    public static void Register(Engine engine) => engine.Scenes.Register(MenuSample.SampleLevelScene, -1, () =>
    {
        MainMenuScene.Build();
        new SceneObject("SampleLevels").AddBehaviour<SampleLevelsOpener>();
    });

    private sealed class SampleLevelsOpener : Behaviour
    {
        public override void Start() => PageHandler._instance?.Open_LevelSelection();
    }
}
