/*
 * Builds one canvas with three children: a full-screen reward card, a placeholder panel and a
 * corner counter. `Build` is the way in, since the constructor is private; it makes the canvas,
 * has one helper build each child, then marks the root to outlive scene loads and hands all the
 * references to the new instance. Each child ends its construction inactive. The two cards carry
 * their own behaviours, which receive the labels and buttons they work with, while the counter has
 * none and is driven by `ShowCounter`.
 */
using System.Numerics;
using SkyMissions.Game;
using SkyMissions.Platform;
using static SkyMissions.Game.MenuKit;

namespace SkyMissions.Desktop;

/// <summary>
/// The desktop host's cards in the window, on one canvas that survives scene loads, under the
/// reminder panel and over everything else: the reward-break card that stands in for a rewarded
/// video, and (demo host) a placeholder card for each advertisement call with a corner counter.
/// </summary>
public sealed class HostCards
{
    public const string CanvasName = "HostCards";
    public const int SortingOrder = 32000;
    public const string RewardBreakName = "HostRewardBreak";
    public const string CollectButton = "RewardBreakCollect";
    public const string CloseButton = "RewardBreakClose";
    public const string PlaceholderName = "HostPlaceholder";
    public const string PlaceholderClose = "HostPlaceholderClose";
    public const string CounterName = "HostCallCounter";

    public RewardBreakCard RewardBreak { get; }
    public PlaceholderCard Placeholder { get; }
    public Text Counter { get; }
    public SceneObject Root { get; }

    private HostCards(SceneObject root, RewardBreakCard reward, PlaceholderCard placeholder, Text counter)
    {
        Root = root; RewardBreak = reward; Placeholder = placeholder; Counter = counter;
    }

    /// <summary>
    /// Tests the root and the reward card through their own conversion to bool; the placeholder and
    /// the counter are not consulted.
    /// </summary>
    public bool Exists => Root && RewardBreak;

    public static HostCards Build(Action<string, string, string> answer)
    {
        var canvas = MenuKit.Canvas(CanvasName, SortingOrder);
        var root = canvas.SceneObject;
        var t = root.Transform;
        var reward = BuildRewardBreak(t, answer);
        var placeholder = BuildPlaceholder(t);
        var counter = BuildCounter(t);
        // Marking the root is enough for the cards too, because they are built beneath it.
        SceneObject.DontDestroyOnLoad(root);
        return new HostCards(root, reward, placeholder, counter);
    }

    /// <summary>
    /// The behaviour is added before the buttons because their callbacks are its own `Collect` and
    /// `Close` methods. `answer` is only stored on the card here, not called.
    /// </summary>
    private static RewardBreakCard BuildRewardBreak(Transform canvas, Action<string, string, string> answer)
    {
        var root = Fill(canvas, RewardBreakName).SceneObject;
        var card = root.AddBehaviour<RewardBreakCard>();
        card.answer = answer;
        Shade(root.Transform, "RewardBreakDim", new Color(0.02f, 0.04f, 0.10f, 0.78f));
        var box = Panel(root.Transform, "RewardBreakBox", Center, Vector2.Zero, new Vector2(660f, 500f), 26);
        box.rectLayout.pivot = Center;
        var p = box.Transform;
        Label(p, "RewardBreakTitle", "host.reward.title", 48, Top, new Vector2(0f, -28f), new Vector2(600f, 64f), color: Palette.MenuGold)
            .fontStyle = FontStyle.Bold;
        // Screen, disc and icon share one centre, 164 below the box's top: 104 + 120/2, 122 + 84/2
        // and 142 + 44/2. Resizing one means moving its offset by half the change. The icon also
        // sits 4 to the right.
        Image(p, "RewardBreakScreen", MainMenuArt.Tile(420, 120, new Color(0.02f, 0.03f, 0.06f, 0.9f), 16), Top, new Vector2(0f, -104f), new Vector2(420f, 120f));
        Image(p, "RewardBreakPlay", MainMenuArt.RoundFace(84, Palette.MenuPurple), Top, new Vector2(0f, -122f), new Vector2(84f, 84f));
        Image(p, "RewardBreakPlayIcon", MainMenuArt.Icon("play", 44), Top, new Vector2(4f, -142f), new Vector2(44f, 44f));
        var text = Label(p, "RewardBreakText", "host.reward.text", 24, Top, new Vector2(0f, -234f), new Vector2(600f, 66f));
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The lower rows are measured up from the bottom edge and must not meet: button 24 to 108,
        // note 118 to 146, status 150 to 190. The wrapped text above ends 200 from the bottom in
        // the 500-high box, so 10 remain free.
        card.status = Label(p, "RewardBreakStatus", "", 28, Bottom, new Vector2(0f, 150f), new Vector2(600f, 40f), color: Palette.MenuGold);
        card.note = Label(p, "RewardBreakNote", "", 20, Bottom, new Vector2(0f, 118f), new Vector2(600f, 28f), color: Palette.TextSoft);
        card.collect = MenuKit.Button(p, CollectButton, "host.reward.collect", Bottom, new Vector2(0f, 24f), new Vector2(300f, 84f),
            Palette.MenuGreen, card.Collect, "gift", 36);
        // Positive offsets push the button out past the box's top right corner, whereas the
        // counter's negative ones pull it inwards.
        RoundButton(p, CloseButton, "close", TopRight, new Vector2(24f, 24f), 72f, Palette.MenuRed, card.Close);
        root.SetActive(false);
        return card;
    }

    private static PlaceholderCard BuildPlaceholder(Transform canvas)
    {
        var box = Panel(canvas, PlaceholderName, Top, new Vector2(0f, -18f), new Vector2(560f, 170f), 20);
        var root = box.SceneObject;
        var card = root.AddBehaviour<PlaceholderCard>();
        var p = box.Transform;
        Image(p, "HostPlaceholderBadge", MainMenuArt.Tile(64, 30, Palette.MenuOrange, 8), TopLeft, new Vector2(22f, -20f), new Vector2(64f, 30f));
        Label(p, "HostPlaceholderBadgeText", "AD", 20, TopLeft, new Vector2(22f, -20f), new Vector2(64f, 30f), color: Palette.MenuInk).fontStyle = FontStyle.Bold;
        card.title = Label(p, "HostPlaceholderTitle", "", 30, TopLeft, new Vector2(100f, -14f), new Vector2(440f, 42f), TextAnchor.MiddleLeft, Palette.MenuGold);
        Label(p, "HostPlaceholderText", "host.demo.text", 22, TopLeft, new Vector2(24f, -64f), new Vector2(520f, 32f), TextAnchor.MiddleLeft, Palette.TextSoft);
        card.close = MenuKit.Button(p, PlaceholderClose, "", Bottom, new Vector2(0f, 14f), new Vector2(240f, 56f), Palette.MenuBlue, card.Close, "close", 24);
        // The button's own caption stays empty and this child label, kept by the card, takes its
        // place. Shifted 16 right, its 190 width covers 41 to 231 of the button's 240, leaving the
        // left side for the icon.
        card.closeCaption = Label(card.close.Transform, "HostPlaceholderCloseLabel", "", 24, Center, new Vector2(16f, 2f), new Vector2(190f, 48f));
        root.SetActive(false);
        return card;
    }

    public const float CounterLine = 24f;
    /// <summary>The count's width; it sits at the right edge under the radar and the coin badges.</summary>
    public const float CounterWidth = 200f;

    /// <summary>The corner counter with its lines; the back grows with them.</summary>
    public void ShowCounter(string text, int lines)
    {
        // `lines` must be counted by the caller, as the height comes from it and not from the
        // text: 3 lines give 20 + 3 * 24 = 92. A line that wraps therefore needs counting as more
        // than one.
        Counter.text = text;
        // Relies on the text being a direct child of its back, as `BuildCounter` makes it.
        var back = Counter.SceneObject.Transform.Parent!.SceneObject;
        back.GetBehaviour<RectLayout>()!.sizeDelta = new Vector2(CounterWidth, 20f + lines * CounterLine);
        back.SetActive(true);
    }

    private static Text BuildCounter(Transform canvas)
    {
        // clear of the flight's mission line and instruments on the left, and of the radar above
        var back = Image(canvas, CounterName, null, TopRight,
            new Vector2(-12f, -222f), new Vector2(CounterWidth, 200f), new Color(0.02f, 0.04f, 0.10f, 0.72f));
        var text = Label(back.Transform, CounterName + " Text", "", 18, TopLeft, new Vector2(14f, -10f), new Vector2(CounterWidth - 20f, 182f),
            TextAnchor.UpperLeft, Palette.White);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // `ShowCounter` resizes the back but not this label, which stays 182 high, so longer text
        // has to run past its own box: 8 lines make the back 212 high.
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.lineSpacing = 1.1f;
        // Hides the back, and the text with it; `ShowCounter` activates this same object.
        back.SceneObject.SetActive(false);
        return text;
    }
}
