using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The two 3D backdrops behind the main menu's pages and the menu camera. Placeholder until the
/// hangar is built: a camera looking at an empty sky, and two empty backdrops.
/// </summary>
public static class MenuBackdrops
{
    /// <summary>Creates the backdrops and the menu camera and hands them to the page controller.</summary>
    public static void Build(PageHandler pages)
    {
        var cam = new SceneObject("MenuCamera");
        cam.Transform.Position = new Vector3(0f, 5f, -20f);
        var camera = cam.AddBehaviour<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.45f, 0.68f, 0.92f, 1f);
        pages.MenuCamera = camera;
        pages.menuEnvironment = new SceneObject("MenuEnvironment");
        pages.upgradeEnvironment = new SceneObject("UpgradeEnvironment");
    }
}
