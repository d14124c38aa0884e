/*
 * Builds the menu's aircraft page in code and wires it to a FlightSelection behaviour placed on
 * the page root. Build first has JoinHangar fill that behaviour with models and prices, then lets
 * the helpers create the controls and store references to them in the same behaviour or in a
 * HangarCaption. The names array JoinHangar returns is what the caption shows, so its order must
 * match the model and price arrays. The class keeps no state of its own; PageHandler supplies the
 * hangar and the navigation callbacks. FlightSelectionScene calls JoinHangar too, so a change
 * there affects both front ends.
 */
using System.Numerics;
using SkyMissions.Platform;
using static SkyMissions.Game.MenuKit;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft page of the main menu: the title bar with the way back to the menu, the coin
/// balance and the store, arrows either side of the hangar view, the caption and price panel with
/// the buy and select buttons, the rewarded-video button and the not-enough-coins pop-up. The
/// models and the camera rig are the aircraft backdrop's (<see cref="MenuBackdrops"/>).
/// </summary>
public static class AircraftSelectionPage
{
    public const string PageName = "UpgradePage";

    /// <summary>
    /// Hands the aircraft page the hangar's models, camera rig and prices; returns the aircraft
    /// names in capitals, first aircraft first.
    /// </summary>
    internal static string[] JoinHangar(FlightSelection fs, SceneObject? hangar)
    {
        // A missing hangar or child gives null here instead of throwing, and the prices and names
        // below are still filled.
        var flightsParent = hangar?.Transform.Find(MenuBackdrops.FlightsName)?.SceneObject;
        fs.flightsParent = flightsParent;
        fs.cameraParent = hangar?.Transform.Find(MenuBackdrops.CameraRigName)?.SceneObject;
        // The model, price and name arrays run in parallel: index 0 is the first aircraft in each,
        // and all are AircraftData.Count long.
        fs.flights = new SceneObject[AircraftData.Count];
        fs.costs = new float[AircraftData.Count];
        var names = new string[AircraftData.Count];
        for (int i = 0; i < AircraftData.Count; i++)
        {
            var data = AircraftData.Get(i);
            fs.costs[i] = data.price;
            // A missing name becomes an empty string, and the invariant culture keeps the capitals
            // the same whatever the device's language.
            names[i] = (data.name ?? "").ToUpperInvariant();
            // Model names count from one, so index 0 looks for "Flight1". The "!" only quiets the
            // null check at compile time: a model that isn't found leaves null in its slot.
            fs.flights[i] = flightsParent?.Transform.Find("Flight" + (i + 1))?.SceneObject!;
        }
        return names;
    }

    /// <summary>Builds the page (hidden) under the menu canvas and returns it.</summary>
    public static SceneObject Build(Transform canvas, PageHandler pages)
    {
        var page = Page(canvas, PageName);
        var t = page.Transform;
        var fs = page.AddBehaviour<FlightSelection>();

        // The hangar is read from pages at this moment, so it has to be set before Build is
        // called. The names are needed further down by the caption.
        var names = JoinHangar(fs, pages.upgradeEnvironment);

        fs.totalscore = PageHead(t, "Upgrade", "hangar.title", pages.Open_Menu);
        RoundButton(t, "UpgradeStore", "cart", TopRight, new Vector2(-266f, -12f), 72f, Palette.MenuOrange, pages.Open_Store);

        // The two arrows mirror each other: same size and height, with x offsets of 36 and -36
        // from their own edges.
        var previous = RoundButton(t, "PreviousButton", "back", Left, new Vector2(36f, 10f), 112f, Palette.MenuBlue, fs.PreviousButtonClick);
        var next = RoundButton(t, "NextButton", "play", Right, new Vector2(-36f, 10f), 112f, Palette.MenuBlue, fs.NextButtonClick);
        fs.previousBtn = previous.SceneObject;
        fs.nextBtn = next.SceneObject;

        var caption = BuildInfoPanel(t, fs, names);
        // The arrows are made before the caption exists, so their face graphics are handed over
        // once BuildInfoPanel has returned it.
        caption.previousFace = previous.targetGraphic;
        caption.nextFace = next.targetGraphic;
        BuildVideoButton(t, fs);
        fs.Notenough = BuildNotEnoughPanel(t, pages);
        return page;
    }

    /// <summary>
    /// Fills the bottom panel and splits its references: the caption gets the texts and tags,
    /// FlightSelection gets the select and buy buttons and the price text. The caption is returned
    /// so that Build can add the arrow faces.
    /// </summary>
    private static HangarCaption BuildInfoPanel(Transform t, FlightSelection fs, string[] names)
    {
        var panel = Panel(t, "FlightInfo", Bottom, new Vector2(0f, 20f), new Vector2(620f, 200f), 24);
        var p = panel.Transform;
        var caption = panel.SceneObject.AddBehaviour<HangarCaption>();
        caption.page = fs;
        caption.names = names;
        caption.nameText = Label(p, "FlightName", "", 44, Top, new Vector2(0f, -14f), new Vector2(560f, 56f));
        caption.nameText.fontStyle = FontStyle.Bold;
        caption.countText = Label(p, "FlightCount", "", 22, TopLeft, new Vector2(24f, -20f), new Vector2(100f, 30f), TextAnchor.MiddleLeft,
            Palette.TextSoft);

        // The owned and locked tags have the same anchor, offset and size, so they cover each
        // other when both are active. Neither is hidden here; the caption receives both objects.
        var owned = Rect(p, "OwnedTag", TopRight, new Vector2(-22f, -18f), new Vector2(130f, 36f));
        var ownedBg = owned.SceneObject.AddBehaviour<Image>();
        ownedBg.sprite = MainMenuArt.Tile(130, 36, new Color(0.16f, 0.55f, 0.3f), 18);
        ownedBg.raycastTarget = false;
        Label(owned.Transform, "OwnedText", "hangar.owned", 22, Center, Vector2.Zero, new Vector2(130f, 36f)).rectLayout.pivot = Center;
        caption.ownedTag = owned.SceneObject;

        var locked = Rect(p, "LockedTag", TopRight, new Vector2(-22f, -18f), new Vector2(130f, 36f));
        var lockedBg = locked.SceneObject.AddBehaviour<Image>();
        lockedBg.sprite = MainMenuArt.Tile(130, 36, new Color(0.55f, 0.18f, 0.16f), 18);
        lockedBg.raycastTarget = false;
        Image(locked.Transform, "LockedIcon", MainMenuArt.Lock(28), Left, new Vector2(8f, 0f), new Vector2(28f, 28f));
        // With the pivot at its left middle, the text runs from 38 to 38 + 88 = 126, inside the
        // 130 wide tag.
        Label(locked.Transform, "LockedText", "hangar.locked", 22, Left, new Vector2(38f, 0f), new Vector2(88f, 36f)).rectLayout.pivot = new Vector2(0f, 0.5f);
        caption.lockedTag = locked.SceneObject;

        // Select and buy sit on the same spot, 22 from the bottom centre. FlightSelection holds
        // both objects, so moving one button means moving the other.
        fs.playButton = Button(p, "SelectFlight", "hangar.select", Bottom, new Vector2(0f, 22f), new Vector2(320f, 88f), Palette.MenuGreen,
            fs.SelectFlightClick, "play", 40).SceneObject;

        // The button's own caption stays empty because its face is put together from child items:
        // lock, word, coin and price. The price box ends at 232 + 140 = 372, just inside the width
        // of 380.
        var buy = Button(p, "BuyFlight", "", Bottom, new Vector2(0f, 22f), new Vector2(380f, 88f), Palette.MenuOrange, fs.OnPurchaseFlight);
        var bt = buy.Transform;
        Image(bt, "BuyLock", MainMenuArt.Lock(50), Left, new Vector2(22f, 3f), new Vector2(50f, 50f));
        Label(bt, "BuyLabel", "hangar.buy", 40, Left, new Vector2(82f, 3f), new Vector2(100f, 70f), TextAnchor.MiddleLeft).rectLayout.pivot = new Vector2(0f, 0.5f);
        Image(bt, "BuyCoin", MainMenuArt.Coin(44), Left, new Vector2(180f, 3f), new Vector2(44f, 44f));
        var cost = Label(bt, "FlightCost", "", 38, Left, new Vector2(232f, 3f), new Vector2(140f, 70f), TextAnchor.MiddleLeft, Palette.MenuInk);
        cost.rectLayout.pivot = new Vector2(0f, 0.5f);
        cost.fontStyle = FontStyle.Bold;
        fs.flightCost = cost;
        fs.buyButton = buy.SceneObject;
        return caption;
    }

    private static void BuildVideoButton(Transform t, FlightSelection fs)
    {
        Label(t, "FlightVideoCaption", "hangar.video", 22, BottomLeft, new Vector2(28f, 104f), new Vector2(260f, 30f), TextAnchor.MiddleLeft);
        var b = Button(t, "FlightVideoButton", "", BottomLeft, new Vector2(24f, 24f), new Vector2(260f, 80f), Palette.MenuPurple, fs.WatchVideoClick, "play", 30);
        Image(b.Transform, "FlightVideoCoin", MainMenuArt.Coin(40), Left, new Vector2(76f, 3f), new Vector2(40f, 40f));
        // The amount is made from FlightSelection.VideoReward, so the label follows that constant
        // when it changes.
        Label(b.Transform, "FlightVideoAmount", "+" + FlightSelection.VideoReward, 32, Left, new Vector2(122f, 3f), new Vector2(130f, 70f), TextAnchor.MiddleLeft)
            .rectLayout.pivot = new Vector2(0f, 0.5f);
        PublisherWidgetPlacement.PlaceVideoIcon(b);
    }

    /// <summary>
    /// Makes a page-filling root with a dim shade and the pop-up on top. The Notenough behaviour
    /// sits on the root, and both buttons go through its OK method.
    /// </summary>
    private static SceneObject BuildNotEnoughPanel(Transform t, PageHandler pages)
    {
        var root = Fill(t, "NotEnoughCoins").SceneObject;
        var notEnough = root.AddBehaviour<Notenough>();
        Shade(root.Transform, "NotEnoughDim", Palette.Dim);
        var panel = Panel(root.Transform, "NotEnoughPopUp", Center, Vector2.Zero, new Vector2(600f, 340f), 26);
        panel.rectLayout.pivot = Center;
        var p = panel.Transform;
        Image(p, "NotEnoughCoin", MainMenuArt.Coin(80), Top, new Vector2(0f, -24f), new Vector2(80f, 80f));
        Label(p, "NotEnoughTitle", "hangar.notenough.title", 42, Top, new Vector2(0f, -112f), new Vector2(560f, 56f), color: Palette.MenuGold);
        var text = Label(p, "NotEnoughText", "hangar.notenough.text", 26, Top, new Vector2(0f, -170f),
            new Vector2(540f, 64f));
        // Wrapping breaks a long translation at the 540 wide box instead of letting it run past
        // the 600 wide panel.
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Offsets of -130 and 130 set the two 220 wide buttons 260 apart, which leaves a gap of 40
        // between them.
        Button(p, "OK", "hangar.notenough.ok", Bottom, new Vector2(-130f, 28f), new Vector2(220f, 80f), Palette.MenuGreen, notEnough.OK, null, 36);
        Button(p, "NotEnoughStore", "menu.store", Bottom, new Vector2(130f, 28f), new Vector2(220f, 80f), Palette.MenuOrange, () =>
        {
            // The pop-up's OK handling finishes before the store page is opened.
            notEnough.OK();
            pages.Open_Store();
        }, "cart", 32);
        // The root is switched off once its contents are complete; the caller keeps the reference
        // needed to show it.
        root.SetActive(false);
        return root;
    }
}
