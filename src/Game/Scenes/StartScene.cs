/*
 * Builds the start scene in code: a camera, objects carrying the start-up behaviours, and one
 * canvas with the backdrop, the gate card and the language buttons. Build runs top to bottom, and
 * its helpers attach what they create to the canvas or card they are handed, so parents come
 * before children. The last step creates the FirstScript gate, hands it the toggle, the play
 * button and the canvas, and subscribes its methods to the clicks. The class keeps no state of its
 * own between calls.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The start scene (build index 0): the saved-progress loader, the one-time full-screen switch
/// and the privacy-policy gate with its agreement box, policy link and play button.
/// </summary>
public static class StartScene
{
    public const string Name = GameScenes.StartScene;
    public const int BuildIndex = 0;

    /// <summary>
    /// These are scene object names; AgreeToggle names the whole agreement row, not the small box
    /// inside it.
    /// </summary>
    public const string PlayButton = "PlayButton";
    public const string AgreeToggle = "AgreeToggle";
    public const string PolicyLink = "PolicyLink";

    public static void Build()
    {
        FlowWidgets.PlainCamera(Palette.FlowSky);

        new SceneObject("UnlockSetter").AddBehaviour<UnlockSetter>();
        new SceneObject("FullScreenController").AddBehaviour<FullScreenController>();
        NotificationObject.Create();

        var canvas = FlowWidgets.Canvas("Canvas").SceneObject;
        var bg = FlowWidgets.Stretched(canvas, "Background");
        FlowWidgets.Image(bg, FlowWidgets.Gradient(new Color(0.16f, 0.42f, 0.78f), new Color(0.72f, 0.87f, 0.98f)));
        Decoration(canvas, "Plane Left", new Vector2(-470f, 230f), 150f, -35f, 0.55f);
        Decoration(canvas, "Plane Right", new Vector2(500f, -250f), 110f, 25f, 0.4f);

        var page = FlowWidgets.Rect(canvas, "Privacy Gate", new Vector2(0f, -10f), new Vector2(720f, 470f));
        FlowWidgets.Image(page, FlowWidgets.Card(new Color(0.98f, 0.99f, 1f, 0.96f), 720, 470, 28f));
        var p = page.SceneObject;

        FlowWidgets.Text(FlowWidgets.Rect(p, "Title", new Vector2(0f, 170f), new Vector2(660f, 70f)),
            GameInfo.Title, 56, Palette.FlowInk, style: FontStyle.Bold);
        FlowWidgets.Text(FlowWidgets.Rect(p, "Subtitle", new Vector2(0f, 118f), new Vector2(660f, 36f)),
            "gate.subtitle", 26, new Color(0.25f, 0.35f, 0.5f));
        FlowWidgets.Text(FlowWidgets.Rect(p, "Notice", new Vector2(0f, 42f), new Vector2(600f, 96f)),
            "gate.notice",
            21, new Color(0.2f, 0.24f, 0.32f));

        var toggle = AgreementBox(p, new Vector2(0f, -48f));

        var link = FlowWidgets.Rect(p, PolicyLink, new Vector2(0f, -102f), new Vector2(300f, 36f));
        // Alpha 0 paints nothing, but the image still takes the pointer, so the full 300 by 36
        // area is clickable and not just the letters.
        var linkHit = FlowWidgets.Image(link, FlowWidgets.Solid(new Color(1f, 1f, 1f, 0f)), raycastTarget: true);
        var linkButton = link.SceneObject.AddBehaviour<Button>();
        linkButton.targetGraphic = linkHit;
        FlowWidgets.Text(FlowWidgets.Stretched(link.SceneObject, "PolicyLink Text"), "gate.policy", 22, Palette.Link);
        // The underline is a fixed 232 units wide and is not measured from the label.
        FlowWidgets.Image(FlowWidgets.Rect(link.SceneObject, "Underline", new Vector2(0f, -14f), new Vector2(232f, 2f)),
            FlowWidgets.Solid(Palette.Link));

        var play = FlowWidgets.Button(p, PlayButton, new Vector2(0f, -176f), new Vector2(260f, 72f), Palette.Amber, "gate.play", 34, Color.White);
        // Must agree with the toggle's starting state: unticked box, disabled button. The gate
        // gets both references below.
        play.interactable = false;

        LanguageChoice(canvas);

        var gate = new SceneObject("FirstScript").AddBehaviour<FirstScript>();
        gate.toggle = toggle;
        gate.button = play;
        // The gate's page is the whole canvas, not just the card, so it includes the backdrop and
        // the language buttons.
        gate.gatePage = canvas;
        play.onClick.AddListener(gate.PlayBtn);
        linkButton.onClick.AddListener(gate.PClick);
    }

    /// <summary>中文 | English in the top-right corner, so a first-time player can read the gate.</summary>
    private static void LanguageChoice(SceneObject canvas)
    {
        var row = FlowWidgets.Rect(canvas, "LanguageSwitch", new Vector2(-20f, -20f), new Vector2(230f, 50f));
        // With anchors and pivot at (1, 1), the (-20, -20) offset puts the row's top-right corner
        // 20 units in from the canvas corner.
        row.anchorMin = row.anchorMax = row.pivot = new Vector2(1f, 1f);
        var sw = row.SceneObject.AddBehaviour<LanguageSwitch>();
        // Two 110-wide buttons centred at -58 and 58 span -113 to -3 and 3 to 113, which leaves a
        // 6-unit gap inside the 230-wide row.
        var zh = FlowWidgets.Button(row.SceneObject, "LanguageChinese", new Vector2(-58f, 0f), new Vector2(110f, 50f), Palette.Amber,
            "language.chinese", 22, Color.White);
        var en = FlowWidgets.Button(row.SceneObject, "LanguageEnglish", new Vector2(58f, 0f), new Vector2(110f, 50f), Palette.Amber,
            "language.english", 22, Color.White);
        zh.onClick.AddListener(sw.ChooseChinese);
        en.onClick.AddListener(sw.ChooseEnglish);
        sw.chineseFace = zh.targetGraphic;
        sw.englishFace = en.targetGraphic;
    }

    /// <summary>The agreement row: the whole row is the check box's hit area.</summary>
    private static Toggle AgreementBox(SceneObject parent, Vector2 position)
    {
        var row = FlowWidgets.Rect(parent, AgreeToggle, position, new Vector2(560f, 48f));
        var hit = FlowWidgets.Image(row, FlowWidgets.Solid(new Color(1f, 1f, 1f, 0f)), raycastTarget: true);
        // The box spans -274 to -234 and the label -222 to 278, so both stay within the row's -280
        // to 280.
        var box = FlowWidgets.Rect(row.SceneObject, "Box", new Vector2(-254f, 0f), new Vector2(40f, 40f));
        FlowWidgets.Image(box, FlowWidgets.CheckBox);
        var mark = FlowWidgets.Image(FlowWidgets.Stretched(box.SceneObject, "Checkmark"), FlowWidgets.CheckMark);
        FlowWidgets.Text(FlowWidgets.Rect(row.SceneObject, "Label", new Vector2(28f, 0f), new Vector2(500f, 40f)),
            "gate.agree", 22, Palette.FlowInk, TextAnchor.MiddleLeft);
        var toggle = row.SceneObject.AddBehaviour<Toggle>();
        toggle.targetGraphic = hit;
        toggle.graphic = mark;
        // Agreement starts unticked, so it has to come from the player; the mark is assigned
        // first, so the toggle already knows its graphic.
        toggle.isOn = false;
        return toggle;
    }

    private static void Decoration(SceneObject canvas, string name, Vector2 position, float size, float angle, float alpha)
    {
        // One size serves as width and height; the angle is in degrees about z, which turns the
        // picture within the screen plane.
        var rl = FlowWidgets.Rect(canvas, name, position, new Vector2(size, size));
        FlowWidgets.Image(rl, FlowWidgets.Plane(new Color(1f, 1f, 1f, alpha)));
        rl.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
