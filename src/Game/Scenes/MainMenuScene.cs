/*
 * Builds the main menu's object tree in code and wires its buttons to the behaviours that run it.
 * Build first makes the PageHandler, then hands it to the page builders, which bind button clicks
 * to its methods and whose root objects go into its fields. Pop-ups work the other way round: each
 * builder puts a behaviour on the pop-up and fills its fields, and menu buttons reach it through a
 * static instance read at click time. Builders for deferred pages and pop-ups run later than
 * Build, so what they need comes from their arguments or captured variables. The cached sound
 * template is the only static state that changes.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.MenuKit;

namespace SkyMissions.Game;

/// <summary>
/// The main-menu scene: one canvas with the menu, aircraft, level, store and settings pages and
/// the video-gift panel, the two 3D backdrops with the menu camera, and a second canvas above it
/// with the offer, rating, share and exit pop-ups. The pages few visits open (store, settings,
/// video gift, the pop-ups but the exit confirmation, which watches the back key from the start)
/// are built on first open (<see cref="DeferredPage"/>), so the menu is ready sooner.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The key that Register files the scene under.
    /// </summary>
    public const string Name = "MainMenu";
    /// <summary>
    /// Goes to the engine together with Name; LoadingScene holds 2, and the sample level scene
    /// registers with -1.
    /// </summary>
    public const int BuildIndex = 1;

    /// <summary>
    /// Null until SoundTemplate is first read, then kept, so that PageHandler and Menu receive the
    /// same object.
    /// </summary>
    private static SceneObject? soundTemplate;

    /// <summary>
    /// Forgets the cached template; the next read of SoundTemplate creates a new one. A PageHandler
    /// or Menu built earlier still holds the old reference.
    /// </summary>
    internal static void ResetStatics() => soundTemplate = null;

    /// <summary>The sound manager the pages create when none exists yet (one template per process).</summary>
    public static SceneObject SoundTemplate => soundTemplate ??= SoundsManager.CreateTemplate();

    /// <summary>
    /// Passes Build as a delegate, so nothing is made here. The sample level scene calls Build
    /// directly and adds its own opener afterwards, so Build must not count on having been started
    /// under this Name.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, BuildIndex, Build);

    /// <summary>
    /// The order matters: PageHandler has to exist before the page builders run, because they turn
    /// its methods into click handlers bound to that one instance. Its page fields are filled as
    /// the pages are made, so they are complete only when the canvas section below is done.
    /// </summary>
    public static void Build()
    {
        new SceneObject("UnlockSetter").AddBehaviour<UnlockSetter>();
        // Kept in a local because the deferred store, settings and video builders capture it and
        // use it long after Build has returned.
        var pages = new SceneObject("PageHandler").AddBehaviour<PageHandler>();
        pages._soundManager = SoundTemplate;
        MenuBackdrops.Build(pages);

        var canvas = MenuKit.Canvas("MenuCanvas").Transform;
        // The menu, aircraft and level pages are built in full right here, unlike the three after
        // them, which get only an empty root for now.
        pages.menuPage = BuildMenuPage(canvas, pages);
        pages.upgradePage = AircraftSelectionPage.Build(canvas, pages);
        pages.levelSelectionPage = LevelSelectionPage.Build(canvas, pages);
        // The root exists at once, so PageHandler has an object to switch on; its contents are
        // added by the lambda at the first opening. Code that looks for a child of this page
        // before then finds nothing.
        pages.storePage = OnFirstOpen(Page(canvas, "StorePage"), page => BuildStorePage(page, pages));
        pages.settingsPages = OnFirstOpen(Page(canvas, "SettingsPage"), page => BuildSettingsPage(page, pages));
        pages.VideoPanel = OnFirstOpen(Page(canvas, "VideoPanel"), root => BuildVideoPanel(root, pages));

        // Sorting order 10 puts these pop-ups over the pages of the menu canvas, whatever order
        // the objects were created in.
        var popups = MenuKit.Canvas("PopUpCanvas", sortingOrder: 10).Transform;
        // The type argument ties the root to the pop-up's behaviour, and the builder must add that
        // same type to the root: BuildLevelsOffer adds LevelsInAppPage. Keep the two in step when
        // adding a pop-up.
        MenuPopUp<LevelsInAppPage>.BuildOnFirstUse(Page(popups, "LevelsOffer"), BuildLevelsOffer);
        MenuPopUp<WelcomeGiftPage>.BuildOnFirstUse(Page(popups, "WelcomeGift"), BuildWelcomeGift);
        MenuPopUp<RatePage>.BuildOnFirstUse(Page(popups, "RatePage"), BuildRatePage);
        MenuPopUp<SharePage>.BuildOnFirstUse(Page(popups, "SharePage"), BuildSharePage);
        MenuPopUp<MenuAdPage>.BuildOnFirstUse(Page(popups, "MenuAdPage"), BuildMenuAd);
        // the exit confirmation has a canvas of its own above every other, so that it covers every
        // page and pop-up and its backdrop takes every click meant for what lies behind it
        BuildExitPopUp(MenuKit.Canvas("ExitCanvas", sortingOrder: ExitCanvasOrder).Transform);
    }

    /// <summary>
    /// Returns the root it was given, so that making the page, deferring its contents and storing
    /// it in PageHandler fit in one statement.
    /// </summary>
    private static SceneObject OnFirstOpen(SceneObject page, Action<SceneObject> build)
    {
        DeferredPage.Defer(page, build);
        return page;
    }

    // ---- menu page ----------------------------------------------------------------------

    private static SceneObject BuildMenuPage(Transform canvas, PageHandler pages)
    {
        // The menu's own behaviour sits on the page root; the aeroplane picture and the coin label
        // are handed to it below as they are made.
        var page = Page(canvas, "MenuPage");
        var t = page.Transform;
        var menu = page.AddBehaviour<Menu>();
        menu._soundManager = SoundTemplate;

        // the title on a banner, so it reads over any part of the airfield behind it
        var banner = Image(t, "TitleBanner", MainMenuArt.Tile(720, 190, new Color(0.03f, 0.06f, 0.12f), 30), Top, new Vector2(0f, -28f), new Vector2(720f, 190f));
        var b = banner.Transform;
        // Moved 70 to the right of the banner's middle to leave room for the aeroplane, which
        // takes up 26 to 196 from the left edge.
        var title = Label(b, "Title", "SKY MISSIONS", 92, Top, new Vector2(70f, -16f), new Vector2(540f, 116f));
        title.fontStyle = FontStyle.Bold;
        Label(b, "Subtitle", "menu.subtitle", 27, Bottom, new Vector2(0f, 22f), new Vector2(690f, 40f),
            color: Palette.TextSoft);
        // The object rather than the image goes to Menu, which therefore can move or hide the
        // whole picture.
        var plane = Image(b, "Aeroplane", MainMenuArt.Aeroplane(170, 68), TopLeft, new Vector2(26f, -40f), new Vector2(170f, 68f));
        menu.aeroplane = plane.SceneObject;

        menu.scoreVal = CoinBadge(t, "MenuCoins", TopRight, new Vector2(-24f, -24f));

        // Play leads to the aircraft page, not straight to the levels; the level page's back
        // button returns to that same aircraft page.
        Button(t, "PlayButton", "menu.play", Bottom, new Vector2(0f, 180f), new Vector2(360f, 104f), Palette.MenuGreen, pages.Open_Upgrade, "play", 48);
        // Store and settings sit 140 to either side of the middle and are 260 wide, which leaves a
        // gap of 20 between them. Widening one means moving both.
        Button(t, "StoreButton", "menu.store", Bottom, new Vector2(-140f, 60f), new Vector2(260f, 88f), Palette.MenuOrange, pages.Open_Store, "cart", 34);
        Button(t, "SettingsButton", "menu.settings", Bottom, new Vector2(140f, 60f), new Vector2(260f, 88f), Palette.MenuBlue, pages.Open_Settings, "gear", 34);

        RoundButton(t, "GiftButton", "gift", BottomLeft, new Vector2(40f, 60f), 110f, Palette.MenuPurple, pages.GiftClick);
        Label(t, "GiftCaption", "menu.freecoins", 24, BottomLeft, new Vector2(20f, 24f), new Vector2(150f, 32f));
        NotificationTrayPanel.Build(t);
        return page;
    }


    // ---- store page ---------------------------------------------------------------------

    private static void BuildStorePage(SceneObject page, PageHandler pages)
    {
        var t = page.Transform;
        // Added before the cards are listed, because their buy actions are bound to this instance.
        var store = page.AddBehaviour<Store>();
        // The shade only darkens the backdrop; with raycastTarget off it takes no clicks itself.
        Shade(t, "StoreBackground", Palette.PageShade).raycastTarget = false;
        store.coinsText = PageHead(t, "Store", "menu.store", pages.Close_Store);

        // The position in this array decides both the place in the grid and the badge picture, so
        // reordering or inserting a card also means changing the index tests in the loop. The
        // price is only the text on the button; what is granted depends on the action beside it.
        var cards = new (string name, string title, string caption, string price, Action buy, Color color)[]
        {
            ("CoinPack1", "store.coins1.title", "store.coins1.caption", "0.99", () => store.AddCoins(5000), Palette.MenuGold),
            ("CoinPack2", "store.coins2.title", "store.coins2.caption", "2.99", () => store.AddCoins(25000), Palette.MenuGold),
            ("NoAdsPack", "store.noads.title", "store.noads.caption", "1.99", store.NoAds, Palette.MenuRed),
            ("AllLevelsPack", "store.alllevels.title", "store.alllevels.caption", "1.99", store.UnlockAllLevels, Palette.MenuBlue),
            ("AllAircraftPack", "store.allaircraft.title", "store.allaircraft.caption", "3.99", store.UnlockAllTrucks, Palette.MenuGreen),
            ("EverythingPack", "store.everything.title", "store.everything.caption", "4.99", store.UnlockAllLevelsAndTrucks, Palette.MenuPurple),
        };
        var size = new Vector2(340f, 230f);
        for (int i = 0; i < cards.Length; i++)
        {
            var (name, title, caption, price, buy, color) = cards[i];
            // Three cards to a row, filled left to right. Card 4 gets column 1 and row 1, so it
            // lies at x = 0 and y = 100 - 255 = -155. With cards of 340 by 230, the steps of 370
            // and 255 leave gaps of 30 and 25.
            int col = i % 3, row = i / 3;
            var card = Panel(t, name, Center, new Vector2((col - 1) * 370f, 100f - row * 255f), size, 20);
            card.rectLayout.pivot = Center;
            var ct = card.Transform;
            // Cards 0 and 1 show a coin and pass no tint; cards 2 to 5 take the close, star, play
            // and gift icons, tinted with the card's colour.
            Image(ct, name + " Badge", i < 2 ? MainMenuArt.Coin(64) : MainMenuArt.Icon(i == 2 ? "close" : i == 3 ? "star" : i == 4 ? "play" : "gift", 64),
                Top, new Vector2(0f, -18f), new Vector2(64f, 64f), i < 2 ? null : color);
            Label(ct, name + " Title", title, 30, Top, new Vector2(0f, -88f), new Vector2(320f, 40f));
            Label(ct, name + " Caption", caption, 20, Top, new Vector2(0f, -126f), new Vector2(320f, 30f), color: Palette.TextSoft);
            Button(ct, name + " Buy", price, Bottom, new Vector2(0f, 16f), new Vector2(200f, 60f), Palette.MenuGreen, buy, null, 28);
        }
        // The instance is looked up at the click, not while the page is built, and if there is
        // none the click does nothing.
        Button(t, "UnlockOfferButton", "store.offer", Bottom, new Vector2(-170f, 40f), new Vector2(300f, 70f), Palette.MenuOrange,
            () => LevelsInAppPage.instance?.Open(), "star", 28);
        Button(t, "WelcomeGiftButton", "store.welcome", Bottom, new Vector2(170f, 40f), new Vector2(300f, 70f), Palette.MenuPurple,
            () => WelcomeGiftPage.instance?.Open(), "gift", 28);
        Label(t, "StoreNote", "store.note", 20, Bottom, new Vector2(0f, 10f), new Vector2(800f, 26f),
            color: new Color(1f, 1f, 1f, 0.7f));
    }

    // ---- settings page ------------------------------------------------------------------

    private static void BuildSettingsPage(SceneObject page, PageHandler pages)
    {
        var t = page.Transform;
        var settings = page.AddBehaviour<SettingsJNV>();
        Shade(t, "SettingsBackground", Palette.PageShade).raycastTarget = false;
        settings.coinsText = PageHead(t, "Settings", "menu.settings", pages.Close_Settings);

        var panel = Panel(t, "SettingsPanel", Center, new Vector2(0f, -10f), new Vector2(620f, 620f), 26);
        panel.rectLayout.pivot = Center;
        var p = panel.Transform;

        Label(p, "SoundCaption", "settings.sound", 36, TopLeft, new Vector2(50f, -30f), new Vector2(300f, 90f), TextAnchor.MiddleLeft);
        var soundButton = RoundButton(p, "SoundButton", "play", TopRight, new Vector2(-50f, -25f), 100f, Palette.MenuBlue, settings.CheckSound);
        // Relies on RoundButton naming its picture after the button plus " Icon". If either name
        // changes, this lookup fails when the settings page is first opened.
        var icon = soundButton.SceneObject.Transform.Find("SoundButton Icon")!.SceneObject.GetBehaviour<Image>()!;
        settings.soundBtn = icon;
        settings.soundOn = MainMenuArt.Speaker(56, on: true);
        settings.soundOff = MainMenuArt.Speaker(56, on: false);
        // Replaces the "play" icon that the button was created with, so that the speaker shows
        // from the start.
        icon.sprite = settings.soundOn;

        // The three wide buttons are 80 high and 90 apart, which leaves 10 between them.
        var rate = Button(p, "RateButton", "settings.rate", Top, new Vector2(0f, -140f), new Vector2(500f, 80f), Palette.MenuOrange,
            () => RatePage.instance?.Open(), "star", 32);
        rate.SceneObject.AddBehaviour<RateBtnHandler>();
        Button(p, "ShareButton", "settings.share", Top, new Vector2(0f, -230f), new Vector2(500f, 80f), Palette.MenuGreen,
            () => SharePage.instance?.Open(), "share", 32);
        Button(p, "SettingsStoreButton", "menu.store", Top, new Vector2(0f, -320f), new Vector2(500f, 80f), Palette.MenuPurple,
            pages.Open_Store, "cart", 32);
        LanguageRow(p, -420f);
        // The lowest row: it starts 515 below the panel's top and is 70 high, so it ends at 585 of
        // the panel's 620. Another row needs a taller panel.
        PitchRow(p, -515f);
        PublisherWidgetPlacement.PlaceOnSettingsPage(t);
    }

    /// <summary>The "Invert pitch" choice: its caption on the left, off and on on the right.</summary>
    private static void PitchRow(Transform p, float y)
    {
        var row = ChoiceRow(p, "InvertPitch", "settings.invert", y, 260f);
        // The switch must exist before its buttons, since their clicks are bound to its methods;
        // the faces come back afterwards, left one first, in the order of the fields they fill.
        var sw = row.SceneObject.AddBehaviour<PitchSwitch>();
        (sw.normalFace, sw.invertedFace) = ChoiceButtons(row, "InvertPitchOff", "settings.invert.off", sw.ChooseNormal,
            "InvertPitchOn", "settings.invert.on", sw.ChooseInverted);
    }

    /// <summary>The language choice: its caption on the left, 中文 and English on the right.</summary>
    private static void LanguageRow(Transform p, float y)
    {
        // The caption name is given explicitly, because the default would make it
        // "LanguageSwitchCaption".
        var row = ChoiceRow(p, "LanguageSwitch", "language.caption", y, 240f, captionName: "LanguageCaption");
        var sw = row.SceneObject.AddBehaviour<LanguageSwitch>();
        (sw.chineseFace, sw.englishFace) = ChoiceButtons(row, "LanguageChinese", "language.chinese", sw.ChooseChinese,
            "LanguageEnglish", "language.english", sw.ChooseEnglish);
    }

    /// <summary>A settings row of two choices: the caption on the left, the row for the two buttons on the right.</summary>
    private static Transform ChoiceRow(Transform p, string name, string captionKey, float y, float captionWidth, string? captionName = null)
    {
        // The caption is 90 high and the button row 70, both placed by their top edge, so raising
        // the caption by 10 brings their middles level: for y = -420 both are centred at -455.
        Label(p, captionName ?? name + "Caption", captionKey, 36, TopLeft, new Vector2(50f, y + 10f), new Vector2(captionWidth, 90f), TextAnchor.MiddleLeft);
        return Rect(p, name, TopRight, new Vector2(-50f, y), new Vector2(320f, 70f)).Transform;
    }

    /// <summary>The two buttons of a choice row; their faces, which the row's switch brightens and fades.</summary>
    private static (Graphic? left, Graphic? right) ChoiceButtons(Transform row, string leftName, string leftKey, Action left,
        string rightName, string rightKey, Action right)
    {
        // Two buttons of 150 at the ends of the 320 wide row leave 20 between them.
        var l = Button(row, leftName, leftKey, Left, Vector2.Zero, new Vector2(150f, 70f), Palette.MenuBlue, left, null, 30);
        var r = Button(row, rightName, rightKey, Right, Vector2.Zero, new Vector2(150f, 70f), Palette.MenuBlue, right, null, 30);
        // A button's target graphic may be null, which is why the tuple and the fields it goes to
        // accept null.
        return (l.targetGraphic, r.targetGraphic);
    }

    // ---- video gift ---------------------------------------------------------------------

    private static void BuildVideoPanel(SceneObject root, PageHandler pages)
    {
        // Made before the box, so that the box is drawn over it.
        Shade(root.Transform, "VideoDim", Palette.Dim);
        var panel = Panel(root.Transform, "VideoBox", Center, Vector2.Zero, new Vector2(620f, 400f), 26);
        panel.rectLayout.pivot = Center;
        var p = panel.Transform;
        Label(p, "VideoTitle", "menu.freecoins", 48, Top, new Vector2(0f, -30f), new Vector2(560f, 64f), color: Palette.MenuGold);
        Image(p, "VideoCoin", MainMenuArt.Coin(96), Top, new Vector2(0f, -110f), new Vector2(96f, 96f));
        // The label starts empty and is filled from a key plus the gift's coin count, so the text
        // follows PageHandler.VideoGiftCoins when that changes.
        LocalizedText.Set(Label(p, "VideoText", "", 28, Top, new Vector2(0f, -220f), new Vector2(560f, 40f)), "video.text", PageHandler.VideoGiftCoins);
        var watch = Button(p, "WatchButton", "video.watch", Bottom, new Vector2(0f, 36f), new Vector2(280f, 90f), Palette.MenuGreen, pages.WatchClick, "play", 38);
        PublisherWidgetPlacement.PlaceVideoIcon(watch);
        RoundButton(p, "VideoClose", "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, pages.Close);
    }

    // ---- pop-ups ------------------------------------------------------------------------

    /// <summary>A pop-up's root (dim over the screen) and its centred panel.</summary>
    private static (SceneObject root, Transform panel) PopUpFrame(Transform canvas, string name, Vector2 size)
    {
        // For a pop-up without a root made by Page: creates a full-size root, then furnishes it
        // like the others. The root is returned too, because the caller has to hand it to its
        // behaviour.
        var root = Fill(canvas, name).SceneObject;
        return (root, PopUpPanel(root, size));
    }

    /// <summary>The dim and the centred panel of a pop-up whose root the scene made; the root shows so that the pop-up wakes (it hides itself).</summary>
    private static Transform PopUpPanel(SceneObject root, Vector2 size)
    {
        // The root's name prefixes its parts, so "RatePage" gets "RatePage Dim" and "RatePage
        // PopUp".
        string name = root.Name;
        Shade(root.Transform, name + " Dim", Palette.Dim);
        var panel = Panel(root.Transform, name + " PopUp", Center, Vector2.Zero, size, 26);
        panel.rectLayout.pivot = Center;
        // Happens before the callers add their behaviour, so that behaviour lands on an object
        // already switched on. Its fields are filled only after that, so it cannot use them while
        // it is being added.
        root.SetActive(true);
        return panel.Transform;
    }

    /// <summary>
    /// Lays two versions of the offer over each other in the same panel, one plain and one with the
    /// lowered price, and gives LevelsInAppPage the root of each. Neither is hidden here, so
    /// choosing between them is left to that behaviour.
    /// </summary>
    private static void BuildLevelsOffer(SceneObject root)
    {
        var p = PopUpPanel(root, new Vector2(640f, 420f));
        var offer = root.AddBehaviour<LevelsInAppPage>();
        offer.PopUp = p.SceneObject;

        var plain = Fill(p, "UnlockAllPop").SceneObject;
        Label(plain.Transform, "UnlockAllTitle", "store.alllevels.title", 48, Top, new Vector2(0f, -30f), new Vector2(560f, 64f), color: Palette.MenuGold);
        offer.UnlockAllDesc = Label(plain.Transform, "UnlockAllDesc", "", 30, Top, new Vector2(0f, -120f), new Vector2(560f, 90f));
        // The description has to break into lines within its 560 by 90 box, as its text is set
        // later and its length is not known here.
        offer.UnlockAllDesc.horizontalOverflow = HorizontalWrapMode.Wrap;
        offer.OriginalPrice = Label(plain.Transform, "UnlockAllPrice", "1.99", 40, Top, new Vector2(0f, -220f), new Vector2(300f, 56f));
        Button(plain.Transform, "UnlockAllBuy", "offer.unlock", Bottom, new Vector2(0f, 36f), new Vector2(280f, 84f), Palette.MenuGreen, null, "star", 34);
        offer.UnlockAllPop = plain;

        var discount = Fill(p, "DiscountPop").SceneObject;
        Label(discount.Transform, "DiscountTitle", "store.offer", 48, Top, new Vector2(0f, -30f), new Vector2(560f, 64f), color: Palette.MenuGold);
        offer.DiscountDesc = Label(discount.Transform, "DiscountDesc", "", 30, Top, new Vector2(0f, -120f), new Vector2(560f, 90f));
        Label(discount.Transform, "DiscountWas", "1.99", 32, Top, new Vector2(-90f, -220f), new Vector2(160f, 56f), color: new Color(1f, 1f, 1f, 0.55f));
        // No sprite, just a red bar across the old price. The price label is 56 high from -220, so
        // its middle is at -248; the bar is 4 high from -246 and has the same middle. Move the two
        // together.
        Image(discount.Transform, "DiscountStrike", null, Top, new Vector2(-90f, -246f), new Vector2(90f, 4f), Palette.MenuRed);
        offer.DiscountPrice = Label(discount.Transform, "DiscountPrice", "0.99", 44, Top, new Vector2(90f, -218f), new Vector2(160f, 60f), color: Palette.MenuGold);
        Button(discount.Transform, "DiscountBuy", "offer.unlock", Bottom, new Vector2(0f, 36f), new Vector2(280f, 84f), Palette.MenuGreen, null, "star", 34);
        offer.DiscountPop = discount;

        // The positive offset pushes the button 24 beyond the panel's top right corner. It is
        // created after both versions of the offer and so is drawn over either.
        offer.CloseBtn = RoundButton(p, "LevelsOfferClose", "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, offer.Close).SceneObject;
    }

    private static void BuildWelcomeGift(SceneObject root)
    {
        var p = PopUpPanel(root, new Vector2(600f, 400f));
        var gift = root.AddBehaviour<WelcomeGiftPage>();
        gift.PopUp = p.SceneObject;
        Label(p, "WelcomeTitle", "welcome.title", 46, Top, new Vector2(0f, -30f), new Vector2(560f, 64f), color: Palette.MenuGold);
        Image(p, "WelcomeIcon", MainMenuArt.Icon("gift", 96), Top, new Vector2(0f, -104f), new Vector2(96f, 96f), Palette.MenuPurple);
        gift.Desc = Label(p, "WelcomeDesc", "welcome.text", 28, Top, new Vector2(0f, -214f), new Vector2(540f, 40f));
        // The behaviour receives the button's object as well as its click, so it can show or hide
        // the button.
        gift.ClaimBtn = Button(p, "ClaimButton", "welcome.claim", Bottom, new Vector2(0f, 36f), new Vector2(260f, 84f), Palette.MenuGreen, gift.claimBtnClick, "gift", 36).SceneObject;
        RoundButton(p, "WelcomeClose", "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, gift.Close);
    }

    private static void BuildRatePage(SceneObject root)
    {
        var p = PopUpPanel(root, new Vector2(640f, 420f));
        var rate = root.AddBehaviour<RatePage>();
        rate.PopUp = p.SceneObject;
        Label(p, "RateTitle", "rate.title", 40, Top, new Vector2(0f, -30f), new Vector2(600f, 56f), color: Palette.MenuGold);
        rate.Desc = Label(p, "RateDesc", "rate.text", 26, Top, new Vector2(0f, -94f), new Vector2(560f, 36f));
        var stars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy for each pass: the click handler below would otherwise share the loop
            // variable and report 5 for whichever star was pressed.
            int n = i + 1;
            // Counts from the middle star: i = 0 gives x = -192 and i = 4 gives 192. Stars of 84
            // at steps of 96 leave 12 between them.
            var slot = Rect(p, "Star" + n, Top, new Vector2((i - 2) * 96f, -150f), new Vector2(84f, 84f));
            slot.pivot = new Vector2(0.5f, 1f);
            var empty = slot.SceneObject.AddBehaviour<Image>();
            empty.sprite = MainMenuArt.Star(84, filled: false);
            var b = slot.SceneObject.AddBehaviour<Button>();
            b.targetGraphic = empty;
            b.onClick.AddListener(() => rate.StarClick(n));
            // The filled star lies exactly over the empty one, and only the filled ones go into
            // the array. Its index is one lower than the number clicked: StarClick(1) belongs to
            // stars[0].
            stars[i] = Image(slot.Transform, "FillStar" + n, MainMenuArt.Star(84, filled: true), Center, Vector2.Zero, new Vector2(84f, 84f)).SceneObject;
            stars[i].GetBehaviour<RectLayout>()!.pivot = Center;
        }
        rate.FillStars = stars;
        // This button and the thank-you button below have the same place and size, so only one can
        // be seen at a time; RatePage gets both objects to switch between them.
        rate.RateBtn = Button(p, "RateNow", "rate.now", Bottom, new Vector2(0f, 36f), new Vector2(280f, 84f), Palette.MenuGreen, rate.RateClick, "star", 34).SceneObject;
        rate.ThankYouBtn = Button(p, "ThankYou", "rate.thanks", Bottom, new Vector2(0f, 36f), new Vector2(280f, 84f), Palette.MenuBlue, rate.ThankYouClick, null, 34).SceneObject;
        RoundButton(p, "RateClose", "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, rate.Close);
    }

    private static void BuildSharePage(SceneObject root)
    {
        var p = PopUpPanel(root, new Vector2(600f, 360f));
        var share = root.AddBehaviour<SharePage>();
        share.PopUp = p.SceneObject;
        Label(p, "ShareTitle", "share.title", 46, Top, new Vector2(0f, -30f), new Vector2(560f, 64f), color: Palette.MenuGold);
        share.Desc = Label(p, "ShareDesc", "share.text", 28, Top, new Vector2(0f, -130f), new Vector2(540f, 40f));
        Button(p, "ShareNowButton", "settings.share", Bottom, new Vector2(0f, 36f), new Vector2(260f, 84f), Palette.MenuGreen, share.ShareClick, "share", 36);
        // Kept by the behaviour as an object, like the close buttons of the level offer and the
        // advertisement; the rating and welcome pop-ups do not keep theirs.
        share.CloseBtn = RoundButton(p, "ShareClose", "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, share.Close).SceneObject;
    }

    /// <summary>The advertisement pop-up: a house picture of the hangar; its close button pops in late.</summary>
    private static void BuildMenuAd(SceneObject root)
    {
        // Makes its own dim and panel instead of calling PopUpPanel, because MenuAdPage needs the
        // panel's image itself and the root may be switched on only after the fields are filled.
        Shade(root.Transform, "MenuAdDim", Palette.Dim);
        var ad = root.AddBehaviour<MenuAdPage>();
        var picture = Panel(root.Transform, "MenuAdImg", Center, Vector2.Zero, new Vector2(700f, 440f), 26);
        picture.rectLayout.pivot = Center;
        // The picture's own image starts fully transparent; MenuAdPage gets it as MenuAdImg and
        // has to raise its alpha for it to be seen.
        picture.color = new Color(1f, 1f, 1f, 0f);
        var p = picture.Transform;
        Label(p, "MenuAdTitle", "menuad.title", 44, Top, new Vector2(0f, -36f), new Vector2(640f, 60f), color: Palette.MenuGold);
        Image(p, "MenuAdPlane", MainMenuArt.Aeroplane(360, 144), Center, new Vector2(0f, 0f), new Vector2(360f, 144f));
        Label(p, "MenuAdText", "menuad.text", 28, Bottom, new Vector2(0f, 50f), new Vector2(640f, 40f));
        ad.MenuAdImg = picture;
        ad.CloseBtn = RoundButton(p, "MenuAdClose", "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, ad.Close).SceneObject;
        root.SetActive(true);   // shows so that the pop-up wakes (it hides itself)
    }

    /// <summary>
    /// Drawing order of the exit confirmation's canvas: among the top canvases (over the GUI passes),
    /// above the host's cards and the test panel; only the healthy-gaming reminder, which halts the
    /// game itself, stays above it.
    /// </summary>
    public const int ExitCanvasOrder = QZ_PausePanelManager.SortingOrder - 1;

    /// <summary>
    /// The behaviour sits on a holder and the visible box is a child of it. Hiding the box
    /// therefore leaves the holder active, and the behaviour can go on watching the back key.
    /// Putting both on one object would stop that at the first hide.
    /// </summary>
    private static void BuildExitPopUp(Transform canvas)
    {
        var holder = Fill(canvas, "ExitPopUp").SceneObject;
        var exit = holder.AddBehaviour<ExitPopUp>();
        var (root, p) = PopUpFrame(holder.Transform, "ExitInNoNet", new Vector2(600f, 340f));
        exit.ExitInNoNet = root;
        exit.PopUp = p.SceneObject;
        Label(p, "ExitTitle", "exit.title", 46, Top, new Vector2(0f, -34f), new Vector2(560f, 64f), color: Palette.MenuGold);
        Label(p, "ExitText", "exit.text", 30, Top, new Vector2(0f, -120f), new Vector2(540f, 44f));
        exit.YesBtn = Button(p, "ExitYes", "exit.yes", Bottom, new Vector2(-140f, 36f), new Vector2(220f, 84f), Palette.MenuRed, exit.YesClick, "exit", 36).SceneObject;
        exit.NoBtn = Button(p, "ExitNo", "exit.no", Bottom, new Vector2(140f, 36f), new Vector2(220f, 84f), Palette.MenuGreen, exit.NoClick, "back", 36).SceneObject;
        SetPivotCenter(exit.YesBtn);
        SetPivotCenter(exit.NoBtn);
    }

    /// <summary>
    /// Moves a button's pivot to its middle without shifting it on screen, so that scaling works
    /// from the centre. It suits only buttons whose pivot is at the bottom middle, as only the
    /// height is made up for.
    /// </summary>
    private static void SetPivotCenter(SceneObject o)
    {
        var l = o.GetBehaviour<RectLayout>()!;
        // Read before the pivot changes, so that the result below does not depend on what that
        // change does to the position.
        var p = l.anchoredPosition;
        l.pivot = Center;
        // Half the height makes up for the raised pivot: the exit buttons, 84 high at y = 36, end
        // up at y = 78 and still cover 36 to 120.
        l.anchoredPosition = new Vector2(p.X, p.Y + l.sizeDelta.Y / 2f);
    }
}
