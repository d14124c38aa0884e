/*
 * Assembles the win and fail pages from small helpers and wires them to the behaviours that run
 * them. Build is the entry point: Page, Card, Banner, NumberRow, CoinPill and PageButton make the
 * pieces, and these rest on Child, Layout and Label. The number texts go to LevelComplete and
 * LevelFail, whose methods also receive the button clicks. Nothing is kept here, so the returned
 * ResultScreenParts is the caller's hold on what was built.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Builds the two result pages of the game scene on a widget canvas of their own, laid out on
/// the 1280 × 800 reference screen: the win screen (title, star points, reward, new balance,
/// next and retry) and the fail screen (title, the time-up and crash captions in one place,
/// balance, retry). Both pages start hidden.
/// </summary>
public static class ResultScreens
{
    /// <summary>
    /// These keys reach the screen through Label, which passes them to LocalizedText.SetKeyOrText
    /// instead of setting them as plain text.
    /// </summary>
    public const string WinTitleKey = "result.win.title";
    public const string FailTitleKey = "result.fail.title";
    public const string TimeUpCaptionKey = "result.fail.timeup";
    public const string CrashedCaptionKey = "result.fail.crashed";
    public const string StarsLabelKey = "result.stars";
    public const string RewardLabelKey = "result.reward";
    public const string TotalLabelKey = "result.total";
    public const string NextLabelKey = "result.next";
    public const string RetryLabelKey = "result.retry";

    public const int SortingOrder = 40;


    /// <summary>
    /// Each call makes a new canvas with both pages, and returns them inactive.
    /// </summary>
    public static ResultScreenParts Build(Transform? parent = null)
    {
        var canvas = FlowWidgets.Canvas("ResultCanvas", SortingOrder, parent);
        var canvasObj = canvas.SceneObject;

        // ---- win screen ----
        var win = Page(canvasObj.Transform, "LevelComplete");
        // Piece positions are offsets from the card's centre, so this 440-high card runs from y
        // 220 down to -220. Changing its size means checking the rows and buttons below; only the
        // banner follows by itself.
        var winCard = Card(win.Transform, 560, 440);
        Banner(winCard.Transform, "win", WinTitleKey, Palette.ResultWin);
        // Rows are 56 high and 70 apart, which leaves gaps of 14; the lowest one ends at y -98,
        // above the buttons' top edge at -134.
        var stars = NumberRow(winCard.Transform, "StarsRow", StarsLabelKey, TutorialArt.Star, 70f);
        var reward = NumberRow(winCard.Transform, "RewardRow", RewardLabelKey, TutorialArt.Coin, 0f);
        var total = NumberRow(winCard.Transform, "TotalRow", TotalLabelKey, TutorialArt.Coin, -70f);
        var complete = win.AddBehaviour<LevelComplete>();
        complete.startsCollectedTxt = stars;
        complete.levelScoreTxt = reward;
        complete.totalScoreTxt = total;
        // Parented to the page, not the card, because it is anchored to the page's corner.
        complete.overallCoins = CoinPill(win.Transform);
        // At 200 wide and centred on x 120, this spans 20 to 220; retry mirrors it, leaving 40
        // between the two.
        var next = PageButton(winCard.Transform, "NextBtn", NextLabelKey, Palette.ResultNext, new Vector2(120f, -168f));
        next.onClick.AddListener(complete.OnNextClick);
        var retryWin = PageButton(winCard.Transform, "RetryBtn", RetryLabelKey, Palette.ResultRetry, new Vector2(-120f, -168f));
        retryWin.onClick.AddListener(complete.OnRetryClick);
        // The motion behaviour is given the card alone; the coin pill is outside it.
        win.AddBehaviour<ResultPageMotion>().card = winCard;
        // Hidden last, once every piece is attached and wired.
        win.SetActive(false);

        // ---- fail screen ----
        var lose = Page(canvasObj.Transform, "LevelFail");
        var loseCard = Card(lose.Transform, 520, 380);
        Banner(loseCard.Transform, "fail", FailTitleKey, Palette.ResultFail);
        // the captions are children of the page itself, where the session looks for them by name;
        // they stand in one place over the card, and the session hides the one that does not apply
        var timeUp = Label(lose.Transform, "timeUp", TimeUpCaptionKey, 40, Palette.ResultSoft, TextAnchor.MiddleCenter, new Vector2(0f, 60f), new Vector2(460f, 60f));
        var crashed = Label(lose.Transform, "crashed", CrashedCaptionKey, 40, Palette.ResultSoft, TextAnchor.MiddleCenter, new Vector2(0f, 60f), new Vector2(460f, 60f));
        // This row covers y -58 to -2, clear of the captions above (30 to 90) and of the retry
        // button below (-172 to -104).
        var coins = NumberRow(loseCard.Transform, "TotalRow", TotalLabelKey, TutorialArt.Coin, -30f);
        var fail = lose.AddBehaviour<LevelFail>();
        // LevelFail gets the captions' whole objects, not their texts, so either one can be
        // switched off as a unit.
        fail.timeUp = timeUp.SceneObject;
        fail.crashed = crashed.SceneObject;
        fail.totalCoinsTxt = coins;
        var retry = PageButton(loseCard.Transform, "RetryBtn", RetryLabelKey, Palette.ResultRetry, new Vector2(0f, -138f));
        retry.onClick.AddListener(fail.OnRetryClick);
        lose.AddBehaviour<ResultPageMotion>().card = loseCard;
        lose.SetActive(false);

        // levelScoreVal is the same Text as complete.levelScoreTxt, so a write through either
        // reference changes the one reward number on the win page.
        return new ResultScreenParts
        {
            canvas = canvasObj, levelComplete = win, levelFail = lose, complete = complete, fail = fail, levelScoreVal = reward,
        };
    }

    // ---- pieces ---------------------------------------------------------------------------

    /// <summary>A full-screen page that dims the game behind it and takes every click.</summary>
    private static SceneObject Page(Transform parent, string name)
    {
        // The image has no sprite, only a dark colour at 0.6 opacity. Its raycastTarget is left
        // alone, unlike on the decorative images, because the page has to catch clicks.
        var o = Child(parent, name);
        o.AddBehaviour<RectLayout>().Stretch();
        o.AddBehaviour<Image>().color = new Color(0.01f, 0.02f, 0.05f, 0.6f);
        return o;
    }

    /// <summary>
    /// The art is requested at the card's own size, so the picture and the layout rectangle match.
    /// Banner later reads that size back from the card's RectLayout.
    /// </summary>
    private static SceneObject Card(Transform parent, int w, int h)
    {
        var o = Child(parent, "Card");
        Layout(o, Vector2.Zero, new Vector2(w, h));
        o.AddBehaviour<Image>().sprite = new Sprite(TutorialArt.ResultCard(w, h));
        return o;
    }

    private static void Banner(Transform card, string name, string title, Color color)
    {
        // The card must already have its RectLayout. Half its height puts the banner's centre on
        // the card's top edge: y 220 for the win card, 190 for the fail card, with 48 of the
        // banner's 96 units standing above it.
        var rl = card.SceneObject.GetBehaviour<RectLayout>()!;
        var o = Child(card, "Title");
        Layout(o, new Vector2(0f, rl.sizeDelta.Y / 2f), new Vector2(520f, 96f));
        var img = o.AddBehaviour<Image>();
        img.sprite = new Sprite(TutorialArt.Banner(name, color));
        img.raycastTarget = false;
        var t = Label(o.Transform, "TitleText", title, 42, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 6f), new Vector2(420f, 76f));
        t.fontStyle = FontStyle.Bold;
    }

    /// <summary>An icon, a label on the left and a number on the right; returns the number's text.</summary>
    private static Text NumberRow(Transform card, string name, string label, Texture icon, float y)
    {
        // Across the 440-wide row, measured from its centre, the icon covers x -210 to -170, the
        // label box -170 to 80 and the value box 55 to 205. The last two share 25 units, but the
        // label is aligned left and the value right, so short texts stay apart.
        var row = Child(card, name);
        Layout(row, new Vector2(0f, y), new Vector2(440f, 56f));
        var bg = row.AddBehaviour<Image>();
        bg.sprite = new Sprite(TutorialArt.Row(440, 56));
        bg.raycastTarget = false;
        var ic = Child(row.Transform, "Icon");
        Layout(ic, new Vector2(-190f, 0f), new Vector2(40f, 40f));
        var icImg = ic.AddBehaviour<Image>();
        icImg.sprite = new Sprite(icon);
        icImg.raycastTarget = false;
        Label(row.Transform, "Label", label, 26, Palette.ResultSoft, TextAnchor.MiddleLeft, new Vector2(-45f, 0f), new Vector2(250f, 50f));
        return Label(row.Transform, "Value", "0", 32, Palette.ResultGold, TextAnchor.MiddleRight, new Vector2(130f, 0f), new Vector2(150f, 50f));
    }

    /// <summary>The coin balance in the top-right corner of the page.</summary>
    private static Text CoinPill(Transform page)
    {
        var o = Child(page, "CoinPill");
        var rl = o.AddBehaviour<RectLayout>();
        // Layout is not used here because it sets no anchors. With anchors and pivot all at the
        // top-right corner, the position below is an inset: 24 units from the right edge and 20
        // from the top, whatever the page's size.
        rl.SetAnchors(Vector2.One, Vector2.One);
        rl.pivot = Vector2.One;
        rl.sizeDelta = new Vector2(210f, 56f);
        rl.anchoredPosition = new Vector2(-24f, -20f);
        var bg = o.AddBehaviour<Image>();
        bg.sprite = new Sprite(HudArt.Pill);
        bg.raycastTarget = false;
        var ic = Child(o.Transform, "Icon");
        Layout(ic, new Vector2(-74f, 0f), new Vector2(36f, 36f));
        ic.AddBehaviour<Image>().sprite = new Sprite(TutorialArt.Coin);
        return Label(o.Transform, "overallCoins", "0", 28, Palette.ResultGold, TextAnchor.MiddleRight, new Vector2(14f, 0f), new Vector2(140f, 48f));
    }

    /// <summary>
    /// The button comes back without a click handler, so the caller must add one. The name also
    /// goes to the face art along with the size and colour, so it is more than an object name.
    /// </summary>
    private static Button PageButton(Transform card, string name, string label, Color color, Vector2 at)
    {
        var o = Child(card, name);
        Layout(o, at, new Vector2(200f, 68f));
        var img = o.AddBehaviour<Image>();
        img.sprite = new Sprite(TutorialArt.ButtonFace(name, 200, 68, color));
        var b = o.AddBehaviour<Button>();
        b.targetGraphic = img;
        var t = Label(o.Transform, "Text", label, 30, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 2f), new Vector2(190f, 60f));
        t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// Takes a localisation key or literal text, such as the "0" that number fields show until they
    /// are filled. Horizontal overflow lets a long translation run past its box instead of
    /// wrapping, so the box mainly sets where the text is aligned.
    /// </summary>
    internal static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor anchor, Vector2 at, Vector2 box)
    {
        var o = Child(parent, name);
        Layout(o, at, box);
        var t = o.AddBehaviour<Text>();
        LocalizedText.SetKeyOrText(t, text);
        t.fontSize = size;
        t.color = color;
        t.alignment = anchor;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Adds the RectLayout itself, so call it once per object and not on one that already has it.
    /// Anchors and pivot keep their defaults.
    /// </summary>
    internal static RectLayout Layout(SceneObject o, Vector2 at, Vector2 size)
    {
        var rl = o.AddBehaviour<RectLayout>();
        rl.sizeDelta = size;
        rl.anchoredPosition = at;
        return rl;
    }

    /// <summary>
    /// The new object has no RectLayout yet; the caller adds it, through Layout or directly when it
    /// needs stretching or corner anchors.
    /// </summary>
    internal static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o;
    }
}
