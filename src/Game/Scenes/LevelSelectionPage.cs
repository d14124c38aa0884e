using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.MenuKit;

namespace SkyMissions.Game;

/// <summary>
/// The level page of the main menu: a ladder of the fifteen level buttons in a scrolling column,
/// level 1 at the bottom, each with its starting score and, while it is locked, a shade with a padlock (the
/// button's first child). Around it: the title bar back to the hangar, the coin balance, the
/// unlock-all offer and the rewarded-video button for the next locked level, which go once all are open.
/// </summary>
public static class LevelSelectionPage
{
    public const string PageName = "LevelSelectionPage";
    /// <summary>The object of the page's component, which the host answers a level video to.</summary>
    public const string ComponentName = "LevelSelection";

    /// <summary>The starting score of each level from the level files, level 1 first.</summary>
    public static int[] LevelScores()
    {
        var scores = new int[SaveKeys.LevelCount];
        for (int n = 1; n <= scores.Length; n++) scores[n - 1] = LevelData.Get(n).score;
        return scores;
    }

    public const float RowHeight = 112f, ButtonHeight = 96f, ListWidth = 600f, Padding = 14f;

    /// <summary>Builds the page (hidden) under the menu canvas and returns it.</summary>
    public static SceneObject Build(Transform canvas, PageHandler pages)
    {
        var page = Page(canvas, PageName);
        var t = page.Transform;

        var coins = PageHead(t, "Level", "levels.title", pages.Open_Upgrade);

        // the scrolling column, stretched between the title bar and the bottom of the screen
        var view = Rect(t, "LevelScroll", Bottom, Vector2.Zero, new Vector2(ListWidth + 40f, 0f));
        view.anchorMin = new Vector2(0.5f, 0f);
        view.anchorMax = new Vector2(0.5f, 1f);
        view.pivot = new Vector2(0.5f, 0.5f);
        view.offsetMin = new Vector2(-(ListWidth + 40f) / 2f, 20f);
        view.offsetMax = new Vector2((ListWidth + 40f) / 2f, -112f);
        var viewBg = view.SceneObject.AddBehaviour<Image>();
        viewBg.sprite = MainMenuArt.Tile((int)ListWidth + 40, 640, new Color(0.03f, 0.06f, 0.12f), 22);
        var scroll = view.SceneObject.AddBehaviour<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = 40f;

        var viewport = Fill(view.Transform, "LevelViewport");
        viewport.offsetMin = new Vector2(8f, 8f);
        viewport.offsetMax = new Vector2(-30f, -8f);
        viewport.SceneObject.AddBehaviour<RectMask2D>();
        scroll.viewport = viewport;

        var content = Rect(viewport.Transform, "LevelList", Bottom, Vector2.Zero, new Vector2(0f, SaveKeys.LevelCount * RowHeight + Padding));
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        scroll.content = content;

        var scores = LevelScores();
        var levels = new Image[SaveKeys.LevelCount];
        for (int n = 1; n <= SaveKeys.LevelCount; n++) levels[n - 1] = LevelButton(content.Transform, n, scores[n - 1]);

        var bar = Rect(view.Transform, "LevelScrollbar", Right, new Vector2(-8f, 0f), new Vector2(14f, 0f));
        bar.anchorMin = new Vector2(1f, 0f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(1f, 0.5f);
        bar.offsetMin = new Vector2(-22f, 12f);
        bar.offsetMax = new Vector2(-8f, -12f);
        var track = bar.SceneObject.AddBehaviour<Image>();
        track.sprite = MainMenuArt.Tile(14, 200, new Color(1f, 1f, 1f, 0.15f), 7);
        var scrollbar = bar.SceneObject.AddBehaviour<Scrollbar>();
        scrollbar.direction = ScrollbarDirection.BottomToTop;
        var handle = Fill(bar.Transform, "LevelScrollHandle");
        var handleImage = handle.SceneObject.AddBehaviour<Image>();
        handleImage.sprite = MainMenuArt.Tile(14, 80, Palette.MenuGold, 7);
        scrollbar.handleRect = handle;
        scrollbar.targetGraphic = handleImage;
        scroll.verticalScrollbar = scrollbar;

        // the offers go together once every level is open
        var offers = Fill(t, "LevelOffers").SceneObject;
        var o = offers.Transform;
        Button(o, "UnlockAllLevels", "levels.unlockall", BottomRight, new Vector2(-24f, 24f), new Vector2(280f, 80f), Palette.MenuOrange,
            () => LevelsInAppPage.instance?.Open(), "star", 30);
        Label(o, "UnlockAllCaption", "levels.unlockall.caption", 20, BottomRight, new Vector2(-28f, 104f), new Vector2(280f, 30f), TextAnchor.MiddleRight);
        Label(o, "LevelVideoCaption", "hangar.video", 22, BottomLeft, new Vector2(28f, 104f), new Vector2(300f, 30f), TextAnchor.MiddleLeft);
        var video = Button(o, "LevelVideoButton", "levels.video.next", BottomLeft, new Vector2(24f, 24f), new Vector2(300f, 80f), Palette.MenuPurple, null, "play", 30);
        PublisherWidgetPlacement.PlaceVideoIcon(video);

        // created last, so that it hears the page open after the scroll view does
        var holder = Fill(t, ComponentName).SceneObject;
        var ls = holder.AddBehaviour<LevelSelctions>();
        ls.levelsScores = scores;
        ls.totalScore = coins;
        ls.unlockAllLevelsBtn = offers;
        ls.allLevels = levels;
        ls.myScrollviewBar = scrollbar;
        for (int n = 1; n <= SaveKeys.LevelCount; n++)
        {
            int level = n;
            levels[n - 1].SceneObject.GetBehaviour<Button>()!.onClick.AddListener(() => ls.OnLevelSelect(level));
        }
        video.onClick.AddListener(ls.WatchVideoClick);
        return page;
    }

    /// <summary>One level button: its first child is the lock (a shade and a padlock), then the number and the reward.</summary>
    private static Image LevelButton(Transform list, int n, int score)
    {
        var name = "Level" + n.ToString("00", CultureInfo.InvariantCulture);
        var row = Rect(list, name, Bottom, new Vector2(0f, Padding + (n - 1) * RowHeight), new Vector2(ListWidth - 40f, ButtonHeight));
        var face = row.SceneObject.AddBehaviour<Image>();
        var colour = n % 5 == 0 ? Palette.MenuOrange : Palette.MenuBlue;
        face.sprite = MainMenuArt.ButtonFace((int)ListWidth - 40, (int)ButtonHeight, colour, 22);
        var button = row.SceneObject.AddBehaviour<Button>();
        button.targetGraphic = face;
        var r = row.Transform;

        var lockShade = Fill(r, name + " Lock");
        var shade = lockShade.SceneObject.AddBehaviour<Image>();
        shade.sprite = MainMenuArt.Tile((int)ListWidth - 40, (int)ButtonHeight, new Color(0.08f, 0.1f, 0.14f, 0.86f), 22);
        shade.raycastTarget = false;
        Image(lockShade.Transform, name + " Padlock", MainMenuArt.Lock(64), Right, new Vector2(-22f, 2f), new Vector2(64f, 64f));

        var badge = Image(r, name + " Badge", MainMenuArt.RoundFace(72, Palette.MenuGold), Left, new Vector2(16f, 2f), new Vector2(72f, 72f));
        Label(badge.Transform, name + " Number", n.ToString(CultureInfo.InvariantCulture), 36, Center, Vector2.Zero, new Vector2(72f, 72f), color: Palette.MenuInk)
            .fontStyle = FontStyle.Bold;
        var title = Label(r, name + " Title", "", 34, Left, new Vector2(104f, 16f), new Vector2(260f, 44f), TextAnchor.MiddleLeft);
        title.rectLayout.pivot = new Vector2(0f, 0.5f);
        LocalizedText.Set(title, "levels.row.title", n);
        Image(r, name + " Coin", MainMenuArt.Coin(28), Left, new Vector2(104f, -20f), new Vector2(28f, 28f));
        var reward = Label(r, name + " Reward", "", 22, Left, new Vector2(138f, -20f), new Vector2(240f, 30f), TextAnchor.MiddleLeft);
        reward.rectLayout.pivot = new Vector2(0f, 0.5f);
        LocalizedText.Set(reward, "levels.row.score", score);
        return face;
    }
}
