/*
 * Builds the test panel's object tree in code; PublisherLayer registers CreateTemplate as the
 * factory for the resource name NativeTestManager.TemplateName. CreateTemplate makes the root with
 * its canvas, scaler and NativeTestManager, nests the panel under it and the text under the panel,
 * then hands the manager the panel's rectangle, the text and the slide settings. That hand-over
 * comes last because it needs the finished parts.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The template "QZTestCanvas" of the test panel: a canvas just under the reminder panel's, with a
/// dark panel in the top-left corner that slides down to show its text.
/// </summary>
public static class QZTestCanvas
{
    public const int SortingOrder = 32700;
    /// <summary>
    /// OpenHeight sizes the panel, its background art, the text and the slide's popSize together,
    /// so change the height here and not in one place alone.
    /// </summary>
    public const float Width = 520f, OpenHeight = 300f;
    public const string DefaultInfo = "测试面板：这里显示测试信息。";

    public static SceneObject CreateTemplate()
    {
        var root = SceneObject.CreateTemplate(NativeTestManager.TemplateName);
        var canvas = root.AddBehaviour<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = root.AddBehaviour<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = QZ_PausePanelManager.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var manager = root.AddBehaviour<NativeTestManager>();

        var panel = Child(root, "TestPanel");
        var rect = panel.AddBehaviour<RectLayout>();
        // Anchors and pivot share the top-left corner, so the panel stays 16 units in from that
        // corner and a change of height moves only its lower edge.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(16f, -16f);
        rect.sizeDelta = new Vector2(Width, OpenHeight);
        var back = panel.AddBehaviour<Image>();
        back.sprite = PublisherArt.TestPanelBack((int)Width, (int)OpenHeight);
        back.raycastTarget = false;
        // Clips the text to the panel's current rectangle; the text keeps its own height while the
        // panel slides.
        panel.AddBehaviour<RectMask2D>();

        var textObj = Child(panel, "InfoText");
        var textRect = textObj.AddBehaviour<RectLayout>();
        textRect.anchorMin = new Vector2(0f, 1f);
        textRect.anchorMax = new Vector2(1f, 1f);
        textRect.pivot = new Vector2(0.5f, 1f);
        // The anchors span the panel's width, so X is a difference: 520 - 28 = 492 units wide.
        // They meet vertically, so Y is the height itself: 300 - 24 = 276.
        textRect.sizeDelta = new Vector2(-28f, OpenHeight - 24f);
        textRect.anchoredPosition = new Vector2(0f, -12f);
        var text = textObj.AddBehaviour<Text>();
        text.text = DefaultInfo;
        text.fontSize = 22;
        text.color = new Color(0.80f, 1f, 0.84f, 1f);
        text.alignment = TextAnchor.UpperLeft;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        text.raycastTarget = false;

        manager._rect = rect;
        manager._infoText = text;
        manager._popOutDirection = NativeTestManager.popDir.Vertical;
        manager.PanelWidth = Width;
        manager.initSize = 0f;
        manager.popSize = OpenHeight;
        manager.AnimaTime = 0.4f;
        manager.OpenCurve = AnimationCurve.EaseInOut01;
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
