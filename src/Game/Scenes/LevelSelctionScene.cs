using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The level list of the older overlay front end: fifteen overlay buttons named "Level01" …
/// "Level15" that choose and start a level, with lock icons on the levels still closed, the coin
/// balance, and "Accept", which starts the game scene with the level chosen before.
/// </summary>
public static class LevelSelctionScene
{
    public const string Name = "LevelSelction";
    public const int BuildIndex = 6;

    public const int ButtonWidth = 200, ButtonHeight = 120;
    public const float GridLeft = 92f, GridGap = 24f;

    /// <summary>The overlay button name of a level: "Level" and the number in two digits, as the click dispatch reads it.</summary>
    public static string ButtonName(int level) => "Level" + level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Reference-screen position of a level button's lower-left corner.</summary>
    public static Vector2 ButtonCorner(int level)
    {
        int i = level - 1;
        return new Vector2(GridLeft + (i % 5) * (ButtonWidth + GridGap), 480f - (i / 5) * (ButtonHeight + 24f));
    }

    public static void Build()
    {
        FlowWidgets.PlainCamera(new Color(0.13f, 0.36f, 0.72f));
        new SceneObject("UnlockSetter").AddBehaviour<UnlockSetter>();

        OverlayArt.Image(null, "Background", OverlayArt.Backdrop, 0f, 0f, 0f, tag: "BG");
        OverlayArt.Image(null, "LevelPanel", OverlayArt.Panel(1160, 500, 26f), 60f, 150f, 1f, tag: "BG");
        OverlayArt.Text(null, "Heading", "overlay.levels.heading", 640f, 710f, 44, TextAnchor.MiddleCenter, Color.White, 2f);

        var levels = new SceneObject("LevelSelection").AddBehaviour<LevelSelctions>();
        levels.levelsScores = new int[LevelData.Count];
        for (int n = 1; n <= LevelData.Count; n++)
        {
            var data = LevelData.Get(n);
            levels.levelsScores[n - 1] = data.score;
            var at = ButtonCorner(n);
            OverlayArt.Image(null, ButtonName(n), OverlayArt.LevelButton, at.X, at.Y, 5f);
            OverlayArt.Text(null, ButtonName(n) + " Number", n.ToString(CultureInfo.InvariantCulture), at.X + ButtonWidth / 2f, at.Y + 70f, 48,
                TextAnchor.MiddleCenter, Color.White, 6f);
            LocalizedText.Set(OverlayArt.Text(null, ButtonName(n) + " Score", "", at.X + ButtonWidth / 2f,
                at.Y + 26f, 20, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.35f), 6f), "overlay.levels.score", data.score);
        }

        var accept = OverlayArt.Image(null, "Accept", OverlayArt.Button(Palette.OverlayGreen, 300, 80), 490f, 18f, 5f);
        OverlayArt.Caption(accept, "overlay.levels.accept", 34, Color.White, 2f);

        // widgets over the overlay: the lock of every level (its button's first child) and the coins
        var canvas = FlowWidgets.Canvas("Canvas", 1).SceneObject;
        levels.allLevels = new Image[LevelData.Count];
        for (int n = 1; n <= LevelData.Count; n++)
        {
            var at = ButtonCorner(n);
            // spans the overlay button's rectangle in screen fractions, so it covers the button at any window shape
            var rl = FlowWidgets.Rect(canvas, "LevelLock" + n, Vector2.Zero, Vector2.Zero);
            rl.anchorMin = ReferenceScreen.Fraction(at.X, at.Y);
            rl.anchorMax = ReferenceScreen.Fraction(at.X + ButtonWidth, at.Y + ButtonHeight);
            var frame = FlowWidgets.Image(rl, FlowWidgets.Solid(new Color(0f, 0f, 0f, 0f)));
            levels.allLevels[n - 1] = frame;
            var locked = FlowWidgets.Stretched(rl.SceneObject, "Lock");
            // the shade hides the tile beneath it, so it carries the score again, light on dark
            FlowWidgets.Image(locked, OverlayArt.LevelShade);
            FlowWidgets.Image(FlowWidgets.Rect(locked.SceneObject, "LockIcon", new Vector2(0f, 8f), new Vector2(56f, 56f)), OverlayArt.Lock);
            LocalizedText.Set(FlowWidgets.Text(FlowWidgets.Rect(locked.SceneObject, "LockScore", new Vector2(0f, 26f - ButtonHeight / 2f), new Vector2(ButtonWidth, 28f)),
                "", 20, Palette.LockedLabel), "overlay.levels.score", LevelData.Get(n).score);
        }

        levels.totalScore = FlowWidgets.CoinBadge(canvas);

        OverlayArt.ClickInput();
    }
}
