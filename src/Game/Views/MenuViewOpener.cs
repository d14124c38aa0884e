using System.Collections.Immutable;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Opens one view of the main menu ("MainMenu@store", "MainMenu@tip", ...) once the menu scene is
/// built; <see cref="Register{T}"/> adds a scene per view name: the menu, plus an opener told its view.
/// </summary>
public abstract class MenuViewOpener : Behaviour
{
    public string view = "";

    public static void Register<T>(Engine engine, ImmutableArray<string> views) where T : MenuViewOpener, new()
    {
        foreach (var name in views)
        {
            string v = name;
            engine.Scenes.Register(MainMenuScene.Name + "@" + v, -1, () =>
            {
                MainMenuScene.Build();
                new SceneObject("Preview").AddBehaviour<T>().view = v;
            });
        }
    }
}
