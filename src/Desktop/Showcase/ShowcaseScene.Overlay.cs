/*
 * Builds the showcase's flat layer in one pass: an overlay badge and caption, the object that
 * draws in the GUI pass, and a canvas holding a panel with a title, a button and a toggle. The
 * widgets are nested by passing each parent's scene object to the helper that creates the child,
 * so a parent has to exist before its children. Once built, only the button's listener still runs
 * code from here.
 */
using System.Numerics;
using SkyMissions.Platform;
using PColor = SkyMissions.Platform.Color;

namespace SkyMissions.Desktop;

public static partial class ShowcaseScene
{
    public const string BilingualLine = "穿过所有环 · Fly through all the rings";

    static partial void AddOverlayShowcase(SceneObject camera)
    {
        // An overlay texture in the top-left corner with an overlay text over it.
        var badge = new SceneObject("Overlay Badge");
        badge.Transform.Position = new Vector3(0f, 1f, 1f);
        badge.Transform.LocalScale = Vector3.Zero;
        var tex = badge.AddBehaviour<GuiTexture>();
        tex.texture = Checker("Badge", 4, new PColor(0.1f, 0.35f, 0.8f), new PColor(0.95f, 0.95f, 1f));
        // The inset is measured from the top-left corner with y upwards: -112 + 96 = -16, so the
        // badge's top edge lies 16 pixels below the screen's.
        tex.pixelInset = new Rect(16f, -112f, 96f, 96f);

        var caption = new SceneObject("Overlay Caption");
        caption.Transform.Position = new Vector3(0f, 1f, 2f);
        var text = caption.AddBehaviour<GuiText>();
        text.text = "Overlay 图";
        text.fontSize = 24;
        // The badge ends at x = 16 + 96 = 112, so the caption's offset leaves a gap of 16 pixels.
        text.pixelOffset = new Vector2(128f, -24f);
        text.color = new PColor(0.08f, 0.1f, 0.2f);

        // The GUI pass: a texture turning about its centre, and a line of both scripts.
        var gui = new SceneObject("Gui Pass").AddBehaviour<ShowcaseGui>();
        // Six cells in 64 pixels give 64 / 6 = 10 pixels each, which leaves a seventh strip 4
        // pixels wide.
        gui.texture = Checker("Spinner", 6, new PColor(1f, 0.75f, 0.1f), new PColor(0.3f, 0.15f, 0.05f));

        // A widget panel with a title, a button and a toggle.
        var canvasObj = CanvasScaler.CreateScreenCanvas("Showcase Canvas", SkyMissions.Game.ReferenceScreen.Size).SceneObject;

        var panel = Widget(canvasObj, "Panel", new Vector2(-24f, -24f), new Vector2(320f, 220f));
        // Anchors and pivot all move to the top-right corner, so the position of -24, -24 becomes
        // an inset from that corner.
        panel.anchorMin = panel.anchorMax = panel.pivot = Vector2.One;
        panel.SceneObject.AddBehaviour<Image>().color = new PColor(0.08f, 0.12f, 0.2f, 0.78f);

        var title = Widget(panel.SceneObject, "Title", new Vector2(0f, 72f), new Vector2(290f, 40f));
        Label(title, "面板 Widgets", 26, PColor.White);

        var buttonRect = Widget(panel.SceneObject, "Showcase Button", new Vector2(0f, 12f), new Vector2(240f, 52f));
        var face = buttonRect.SceneObject.AddBehaviour<Image>();
        face.color = new PColor(1f, 0.62f, 0.12f);
        var button = buttonRect.SceneObject.AddBehaviour<Button>();
        button.targetGraphic = face;
        var buttonText = Widget(buttonRect.SceneObject, "Showcase Button Text", Vector2.Zero, Vector2.Zero);
        buttonText.Stretch();
        var buttonLabel = Label(buttonText, "按钮 Press", 24, new PColor(0.1f, 0.1f, 0.15f));
        // The listener captures this local, so the count lives as long as the listener and starts
        // from zero for each build.
        int presses = 0;
        button.onClick.AddListener(() => buttonLabel.text = $"Pressed {++presses}");

        var row = Widget(panel.SceneObject, "Showcase Toggle", new Vector2(0f, -56f), new Vector2(240f, 44f));
        var hit = row.SceneObject.AddBehaviour<Image>();
        // Zero alpha keeps the row's image unseen while it still serves as the toggle's target
        // graphic over the full 240 by 44 row.
        hit.color = new PColor(1f, 1f, 1f, 0f);
        var box = Widget(row.SceneObject, "Box", new Vector2(-100f, 0f), new Vector2(36f, 36f));
        box.SceneObject.AddBehaviour<Image>().color = PColor.White;
        var mark = Widget(box.SceneObject, "Checkmark", Vector2.Zero, new Vector2(22f, 22f));
        var markImage = mark.SceneObject.AddBehaviour<Image>();
        markImage.color = new PColor(0.2f, 0.75f, 0.3f);
        // The mark is decoration and leaves pointer hits to the graphics beneath it, as the labels
        // do.
        markImage.raycastTarget = false;
        var rowLabel = Widget(row.SceneObject, "Label", new Vector2(24f, 0f), new Vector2(180f, 40f));
        Label(rowLabel, "全屏 Full screen", 22, PColor.White, TextAnchor.MiddleLeft);
        var toggle = row.SceneObject.AddBehaviour<Toggle>();
        toggle.targetGraphic = hit;
        toggle.graphic = markImage;
        toggle.isOn = true;
    }

    private static RectLayout Widget(SceneObject parent, string name, Vector2 position, Vector2 size)
        => RectLayout.Create(parent.Transform, name, position, size);

    private static Text Label(RectLayout rl, string text, int size, PColor color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rl.SceneObject.AddBehaviour<Text>();
        t.text = text;
        t.font = Font.Default;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }
}
