using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The game's scenes, registered with an engine by the runner that hosts it.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain launch opens.</summary>
    public const string StartScene = "Start";

    /// <summary>Registers every scene builder of the game (name and build index) with the engine.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Game.StartScene.Name, Game.StartScene.BuildIndex, Game.StartScene.Build);
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.BuildIndex, LoadingScene.Build);
        engine.Scenes.Register(FinalScene.Name, FinalScene.BuildIndex, FinalScene.Build);
        MainMenuScene.Register(engine);
        MainMenuPreview.Register(engine);
        PublisherPreview.Register(engine);
        ResultPreview.Register(engine);
        MissionPreview.Register(engine);
        LevelSelectionSampleScene.Register(engine);
        engine.Scenes.Register(OverlayMenuScene.Name, OverlayMenuScene.BuildIndex, OverlayMenuScene.Build);
        OverlayMenuPreview.Register(engine);
        engine.Scenes.Register(FlightSelectionScene.Name, FlightSelectionScene.BuildIndex, FlightSelectionScene.Build);
        engine.Scenes.Register(LevelSelctionScene.Name, LevelSelctionScene.BuildIndex, LevelSelctionScene.Build);
        PublisherLayer.Register(engine);
    }

    /// <summary>
    /// Paints the pictures that wait for their first draw (pages and panels that few visits open),
    /// so that opening one later does not stall a frame. Safe on any thread; a runner calls it
    /// off the frame loop once the first picture is up.
    /// </summary>
    public static void PaintWaitingArt() => PaintedArt.PaintWaiting();

    /// <summary>
    /// Opens the scene a launch asked for. Any scene but the start scene is opened with the saved
    /// progress loaded first, as the start scene would have done, so that it shows and pays into
    /// the player's real balance, and a flight with its level's base score as the level page sets it.
    /// The publisher layer's persistent objects come with the first scene.
    /// </summary>
    public static void Open(Engine engine, string scene)
    {
        engine.MakeCurrent();
        if (scene != StartScene)
        {
            UnlockSetter.Restore();
            NotificationObject.Create();
        }
        // a flight opened without the level page gets the level's base score that the page would set
        if (scene == FinalScene.Name) StaticVariables.currentLevelScore = LevelData.Get(FinalScene.LevelToPlay()).score;
        PublisherLayer.PlaceFirstSceneObjects();
        engine.Scenes.LoadNow(scene);
    }
}
