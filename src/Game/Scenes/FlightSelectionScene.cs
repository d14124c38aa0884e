/*
 * Builds the whole aircraft board scene in one pass, with a single FlightSelection behaviour
 * holding the choice and the buying. The hall and AircraftSelectionPage.JoinHangar come first,
 * because the boards need the aircraft names. The boards and "Play" are overlay items placed in
 * reference screen units, while the coins, the buy button and the not-enough-coins panel are
 * canvas widgets, so positions shared by the two have to be converted. FlightBoards sits on the
 * same object as FlightSelection and receives the boards, their state texts and the frame.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft boards of the older overlay front end: the hangar hall with the ten models above,
/// a strip of ten overlay boards ("Board1" … "Board10") that show an aircraft, and "Play", which
/// keeps the chosen aircraft and goes on to the overlay level list through the loading scene.
/// A locked aircraft shows a buy button instead of "Play"; too few coins opens the
/// not-enough-coins panel.
/// </summary>
public static class FlightSelectionScene
{
    public const string Name = "FlightSelection";
    public const int BuildIndex = 5;

    /// <summary>
    /// A row of five boards takes 5 * 228 + 4 * 8 = 1172 units, so starting at 54 it ends at x
    /// 1226.
    /// </summary>
    public const int BoardWidth = 228, BoardHeight = 104;
    public const float StripLeft = 54f, StripGap = 8f;

    public static void Build()
    {
        new SceneObject("UnlockSetter").AddBehaviour<UnlockSetter>();

        var hall = MenuBackdrops.BuildUpgradeEnvironment();
        hall.SetActive(true);

        var fs = new SceneObject("FlightSelection").AddBehaviour<FlightSelection>();
        var names = AircraftSelectionPage.JoinHangar(fs, hall);

        // ---- overlay: the strip of boards and the play button -----------------------------
        OverlayArt.Image(null, "BoardStrip", OverlayArt.Panel((int)ReferenceScreen.Width, 300, 0.5f), 0f, 0f, 1f, tag: "BG");
        OverlayArt.Text(null, "Heading", "overlay.boards.heading", 640f, 760f, 40, TextAnchor.MiddleCenter, Color.White, 2f);
        var nameText = OverlayArt.Text(null, "FlightName", "", StripLeft, 274f, 34, TextAnchor.MiddleLeft, Color.White, 3f);

        var boards = new GuiTexture[AircraftData.Count];
        var states = new GuiText[AircraftData.Count];
        for (int i = 0; i < AircraftData.Count; i++)
        {
            // Index 7 falls in column 2, at x 54 + 2 * 236 = 526. The first five boards stand at y
            // 140 and the rest at y 24. There are just two rows, so an eleventh aircraft would
            // land on the place of the sixth board.
            float x = StripLeft + (i % 5) * (BoardWidth + StripGap);
            float y = i < 5 ? 24f + BoardHeight + 12f : 24f;
            var board = OverlayArt.Image(null, "Board" + (i + 1), OverlayArt.Board, x, y, 5f);
            // Boards, states and names share the aircraft index, while the object names count from
            // one.
            boards[i] = board;
            OverlayArt.Text(null, board.Name + " Name", names[i], x + 78f, y + 66f, 20, TextAnchor.MiddleLeft, Color.White, 6f);
            states[i] = OverlayArt.Text(null, board.Name + " State", "", x + 78f, y + 36f, 19, TextAnchor.MiddleLeft,
                new Color(1f, 0.85f, 0.35f), 6f);
        }
        // The frame is 12 larger than a board in each direction, which leaves a 6 unit border when
        // it is centred on one.
        var frame = OverlayArt.Image(null, "BoardFrame", OverlayArt.Frame(BoardWidth + 12, BoardHeight + 12), 0f, -1f, 7f, tag: "BG");

        var playGroup = new SceneObject("PlayGroup");
        var play = OverlayArt.Image(playGroup, "Play", OverlayArt.Button(Palette.OverlayGreen, 260, 84), ReferenceScreen.Width - StripLeft - 260f, 262f, 5f);
        OverlayArt.Caption(play, "menu.play", 38, Color.White, 2f);
        // The page holds the group rather than the image, so switching it off takes the "Play"
        // image beneath it along.
        fs.playButton = playGroup;

        var boardView = fs.SceneObject.AddBehaviour<FlightBoards>();
        boardView.page = fs;
        boardView.boards = boards;
        boardView.boardStates = states;
        boardView.frame = frame;
        boardView.nameText = nameText;
        boardView.names = names;

        // ---- widgets: coins, buying and the not-enough-coins panel -------------------------
        var canvas = FlowWidgets.Canvas("Canvas", 1).SceneObject;
        fs.totalscore = FlowWidgets.CoinBadge(canvas);

        var buy = FlowWidgets.Button(canvas, "BuyFlight", Vector2.Zero, new Vector2(260f, 84f), Palette.OverlayOrange, "", 30, Color.White);
        var buyRect = buy.SceneObject.GetBehaviour<RectLayout>()!;
        // Equal anchors make a single point, so the button keeps its fixed size. The point is the
        // middle of "Play": half of 260 is 130 and half of 84 is 42, so the buy button covers the
        // same area. Moving "Play" means changing these numbers too.
        buyRect.anchorMin = buyRect.anchorMax = ReferenceScreen.Fraction(ReferenceScreen.Width - StripLeft - 130f, 262f + 42f);
        buyRect.anchoredPosition = Vector2.Zero;
        FlowWidgets.Text(FlowWidgets.Rect(buy.SceneObject, "BuyLabel", new Vector2(-64f, 2f), new Vector2(110f, 60f)), "hangar.buy", 34, Color.White,
            TextAnchor.MiddleCenter, FontStyle.Bold);
        FlowWidgets.Image(FlowWidgets.Rect(buy.SceneObject, "BuyCoin", new Vector2(10f, 2f), new Vector2(36f, 36f)), OverlayArt.Coin);
        fs.flightCost = FlowWidgets.Text(FlowWidgets.Rect(buy.SceneObject, "FlightCost", new Vector2(76f, 2f), new Vector2(96f, 60f)), "",
            28, Color.White, TextAnchor.MiddleLeft);
        buy.onClick.AddListener(fs.OnPurchaseFlight);
        fs.buyButton = buy.SceneObject;

        fs.Notenough = NotEnoughPanel(canvas);

        OverlayArt.ClickInput();
    }

    /// <summary>
    /// Makes the panel under a root stretched over the canvas, and returns it switched off for
    /// FlightSelection to hold. Unlike the menu page's pop-up, it offers OK alone, with no way to
    /// the store.
    /// </summary>
    private static SceneObject NotEnoughPanel(SceneObject canvas)
    {
        var root = FlowWidgets.Stretched(canvas, "NotEnoughCoins").SceneObject;
        var notEnough = root.AddBehaviour<Notenough>();
        // The dark image takes pointer hits, so canvas widgets behind the open panel don't receive
        // them.
        FlowWidgets.Image(root.GetBehaviour<RectLayout>()!, FlowWidgets.Solid(new Color(0f, 0f, 0f, 0.55f)), raycastTarget: true);
        var panel = FlowWidgets.Rect(root, "NotEnoughPanel", Vector2.Zero, new Vector2(560f, 300f));
        FlowWidgets.Image(panel, OverlayArt.Panel(560, 300, 26f));
        FlowWidgets.Image(FlowWidgets.Rect(panel.SceneObject, "NotEnoughCoin", new Vector2(0f, 88f), new Vector2(64f, 64f)), OverlayArt.Coin);
        FlowWidgets.Text(FlowWidgets.Rect(panel.SceneObject, "NotEnoughTitle", new Vector2(0f, 24f), new Vector2(520f, 50f)), "hangar.notenough.title", 38,
            new Color(1f, 0.82f, 0.25f), TextAnchor.MiddleCenter, FontStyle.Bold);
        FlowWidgets.Text(FlowWidgets.Rect(panel.SceneObject, "NotEnoughText", new Vector2(0f, -30f), new Vector2(500f, 40f)),
            "overlay.notenough.text", 24, Color.White);
        var ok = FlowWidgets.Button(panel.SceneObject, "OK", new Vector2(0f, -100f), new Vector2(200f, 72f), Palette.OverlayGreen, "hangar.notenough.ok", 32, Color.White);
        ok.onClick.AddListener(notEnough.OK);
        root.SetActive(false);
        return root;
    }
}
