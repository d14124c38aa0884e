/*
 * Runs one tip at a time through two panels, with the pending callback kept in static fields.
 * SetUp builds missing panels before the object is activated, Awake claims the single instance,
 * and Start wires the buttons and hides both panels. A ShowTip overload then fills and shows the
 * tip panel, OnOkClick swaps it for the pause panel, and OnContinueClick closes that and schedules
 * CallBack if a target is recorded. The halt itself is done by QZ_PausePanelController when the
 * pause panel is enabled, while this class keeps its own time scale to restore.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The healthy-gaming reminder and other short tips over the whole game. Its canvas, above every
/// other, holds the tip panel (a message and "好的") and the pause panel (a promotional picture and
/// "继续游戏"). Confirming a tip opens the pause panel, which halts the game and asks for the OPPO and
/// VIVO advertisements; continuing resumes it and delivers a pending callback. The reminder can
/// repeat on the game clock.
/// </summary>
public sealed class QZ_PausePanelManager : Behaviour
{
    public const string ObjectName = "QZ_PausePanelManager";
    /// <summary>
    /// Marks the callback's target by name while it waits: "Shop" becomes "Shop_DWQZ", and CallBack
    /// looks for exactly that name.
    /// </summary>
    public const string QZ_TYPE = "_DWQZ";
    public const int SortingOrder = 32767;
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public const string OkCaption = "好的";
    public const string ContinueCaption = "继续游戏";
    public const string DefaultReminder = "健康游戏提醒：请合理安排游戏时间。";
    public const string OkKey = "publisher.tip.ok";
    public const string CountdownKey = "publisher.tip.countdown";
    public const string ContinueKey = "publisher.pause.continue";
    public const string ReminderKey = "publisher.reminder";
    public const string PlaceholderKey = "publisher.tip.placeholder";
    /// <summary>Game seconds between "继续游戏" and the callback.</summary>
    public const float CallBackDelay = 0.1f;

    public static QZ_PausePanelManager? instance;

    public string 健康提示 = DefaultReminder;
    public List<Sprite>? 宣传图;
    public bool 定时提示;
    public int TipDelay = 30;
    public bool 跨场景展示 = true;
    public SceneObject? TipPanel;
    public Text? TipPanelText;
    public SceneObject? PausePanel;
    /// <summary>
    /// Time scale noted by the text-only ShowTip overloads and written back when the player
    /// continues.
    /// </summary>
    public float m_TimeScale = 1f;

    /// <summary>
    /// These four fields form one pending callback: the target, its name before the suffix, the
    /// method and the argument. A non-null preGameObjectName marks the callback as pending and
    /// holds back text-only tips.
    /// </summary>
    public static SceneObject? GameObjectName;
    public static string? preGameObjectName;
    public static string? MethodName;
    public static string? CallBackValue;

    /// <summary>
    /// Counts real time, so the countdown goes on even at time scale 0.
    /// </summary>
    private readonly WaitForSecondsRealtime oneSecond = new(1f);

    public static void ResetStatics()
    {
        instance = null;
        GameObjectName = null;
        preGameObjectName = null;
        MethodName = null;
        CallBackValue = null;
    }

    public override void Awake()
    {
        // The second test is needed because a reference to a destroyed object can still be
        // non-null.
        if (instance != null && instance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        if (跨场景展示) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void Start()
    {
        FirstButton(TipPanel)?.onClick.AddListener(OnOkClick);
        // Finds the panel by the name its controller's SetUp gives it, for the case where the
        // field was not assigned.
        if (PausePanel == null) PausePanel = Transform.Find(QZ_PausePanelController.PanelName)?.SceneObject;
        FirstButton(PausePanel)?.onClick.AddListener(OnContinueClick);
        TipPanel?.SetActive(false);
        PausePanel?.SetActive(false);
        // The first reminder takes half as long again as the later ones: with TipDelay 30 it comes
        // after 45 seconds, then every 30.
        if (定时提示) Invoke(nameof(ShowTip), 1.5f * TipDelay);
    }

    public override void OnDestroy()
    {
        // Only the owner clears the field, so destroying a duplicate leaves the live instance
        // registered.
        if (instance == this) instance = null;
    }

    // ---- tips ---------------------------------------------------------------------------

    /// <summary>The timed reminder; it comes again after <see cref="TipDelay"/> seconds of game time.</summary>
    public void ShowTip()
    {
        m_TimeScale = Time.timeScale;
        // the authored default reads in the chosen language; another authored text shows as it stands
        if (preGameObjectName == null) ShowTipText(健康提示 == DefaultReminder ? Texts.Get(ReminderKey) : 健康提示);
        // Set again whether or not the tip was shown, so a reminder held back by a pending
        // callback gets another chance next round.
        Invoke(nameof(ShowTip), TipDelay);
    }

    public void ShowTip(string info)
    {
        m_TimeScale = Time.timeScale;
        // While a callback is pending the text is dropped, not queued, so the tip that belongs to
        // the callback keeps its message.
        if (preGameObjectName == null) ShowTipText(info);
    }

    /// <summary>A tip whose "好的" stays locked for <paramref name="Delay"/> real seconds, counting down on its caption.</summary>
    public void ShowTip(string info, int Delay)
    {
        m_TimeScale = Time.timeScale;
        var button = FirstButton(TipPanel);
        // Started before the tip shows, so the caption's upkeep is already off when the panel
        // becomes active. A Delay of 0 skips the count and leaves the button unlocked.
        if (button != null) StartCoroutine(TipBtnDelay(Delay, button));
        ShowTip(info);
    }

    /// <summary>A tip that, once the player continues, sends <paramref name="_method"/> with <paramref name="_value"/> to the object.</summary>
    public void ShowTip(SceneObject _gameobject, string _method, string _value, string info)
    {
        string name = _gameobject.Name;
        Log.Info(name + "(" + name + QZ_TYPE + ")的 " + _method + " 方法调用了弹窗.\n值为：" + _value + " ,提示信息为： " + info);
        // The plain name is kept before the suffix goes on, because CallBack builds its search
        // name from it and later gives it back to the object.
        preGameObjectName = name;
        GameObjectName = _gameobject;
        _gameobject.Name = name + QZ_TYPE;
        MethodName = _method;
        CallBackValue = _value;
        ShowTipText(info);
    }

    private void ShowTipText(string info)
    {
        if (TipPanelText != null) TipPanelText.text = info;
        TipPanel?.SetActive(true);
    }

    private void OnOkClick()
    {
        TipPanel?.SetActive(false);
        var picture = PausePanel?.GetBehaviour<Image>();
        // Chosen before the panel is shown. With no pictures RandomImage returns null, which
        // clears the sprite instead of leaving the previous one.
        if (picture != null) picture.sprite = RandomImage();
        // Enabling the panel runs its controller's OnEnable, which sets the time scale to 0 and
        // locks the continue button for two real seconds.
        PausePanel?.SetActive(true);
        ShowOV();
    }

    private void OnContinueClick()
    {
        if (GameObjectName != null && GameObjectName) Invoke(nameof(CallBack), CallBackDelay);
        PausePanel?.SetActive(false);
        // Must follow the hiding of the panel: the controller's OnDisable writes the scale it
        // saved itself, and this later write decides the final value.
        Time.timeScale = m_TimeScale;
    }

    public void CallBack()
    {
        Time.timeScale = m_TimeScale;
        Log.Info("CallBack");
        var recorded = GameObjectName;
        if (recorded == null || !recorded) return;
        // Copied to locals because the fields are cleared below, before the closing log line uses
        // the values.
        string method = MethodName ?? "", value = CallBackValue ?? "", earlier = preGameObjectName ?? "";
        var target = SceneObject.Find(earlier + QZ_TYPE);
        // If no object has the suffixed name the message is skipped, but the recorded object still
        // gets its name back and the pending state is still cleared.
        target?.SendMessage(method, value);
        recorded.Name = earlier;
        GameObjectName = null;
        MethodName = null;
        CallBackValue = null;
        preGameObjectName = null;
        Log.Info("CallBack：" + method + value + earlier);
    }

    private IEnumerator TipBtnDelay(int DelayTime, Button btn)
    {
        var caption = btn.SceneObject.GetBehaviourInChildren<Text>(includeInactive: true);
        // the caption's own language upkeep waits, or showing the tip would write over the count
        var upkeep = caption?.SceneObject.GetBehaviour<LocalizedText>();
        if (upkeep != null) upkeep.Enabled = false;
        string remembered = caption?.text ?? "";
        // A caption equal to the table's text counts down in the chosen language's format; another
        // caption gets the number appended. With "Go" and a delay of 3 it reads "Go(3)", "Go(2)",
        // "Go(1)", then "Go" again as the button unlocks.
        bool tableOk = remembered == Texts.Get(OkKey);
        btn.interactable = false;
        for (int i = DelayTime; i >= 1; i--)
        {
            if (caption != null)
                caption.text = tableOk ? Texts.Format(CountdownKey, i) : remembered + "(" + i.ToString(CultureInfo.InvariantCulture) + ")";
            yield return oneSecond;
        }
        if (caption != null) caption.text = remembered;
        if (upkeep != null) upkeep.Enabled = true;
        btn.interactable = true;
    }

    // ---- host ---------------------------------------------------------------------------

    public void ShowOV()
    {
        ShowAD("ShowOPPO");
        ShowAD("ShowVIVO");
    }

    public void ShowAD(string ADName)
    {
        // A call that throws is ignored, so ShowOV still makes its second request when the first
        // one fails.
        try { HostCall.Call(ADName); }
        catch (Exception) { }
    }

    public Sprite? RandomImage()
    {
        var list = 宣传图;
        if (list == null || list.Count == 0) return null;
        return list[GameRandom.Range(0, list.Count)];
    }

    // ---- set-up -------------------------------------------------------------------------

    /// <summary>Builds the canvas and both panels where they are missing (the object needs a canvas and a canvas scaler).</summary>
    public void SetUp()
    {
        if (SceneObject.Name != ObjectName) SceneObject.Name = ObjectName;
        var canvas = SceneObject.GetBehaviour<Canvas>() ?? SceneObject.AddBehaviour<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = SceneObject.GetBehaviour<CanvasScaler>() ?? SceneObject.AddBehaviour<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        // An assigned TipPanel skips this whole block, so it has to bring its own message text and
        // button. The same holds for the pause panel below.
        if (TipPanel == null)
        {
            TipPanel = CreatePanel("TipPanel");
            if (TipPanelText == null)
            {
                TipPanelText = CreateText(TipPanel);
                TipPanelText.verticalOverflow = VerticalWrapMode.Overflow;
                TipPanelText.horizontalOverflow = HorizontalWrapMode.Wrap;
                var r = TipPanelText.rectLayout;
                r.anchoredPosition = new Vector2(0f, 50f);
                r.sizeDelta = new Vector2(600f, 300f);
                TipPanelText.text = Texts.Get(PlaceholderKey);
            }
            Localize(CreateButton(TipPanel, Texts.Get(OkKey)), OkKey);
        }
        if (PausePanel == null)
        {
            PausePanel = CreatePanel("PausePanel");
            var button = CreateButton(PausePanel, Texts.Get(ContinueKey));
            Localize(button, ContinueKey);
            // The controller's SetUp renames the object from "PausePanel" to the name Start
            // searches for.
            PausePanel.AddBehaviour<QZ_PausePanelController>().SetUp();
            // the manager's own rectangle is the whole canvas: the panel covers it, whatever the window's size
            PausePanel.GetBehaviour<RectLayout>()!.Stretch();
            // Replaces the position that CreateButton's bottom inset of 63 produced.
            button.GetBehaviour<RectLayout>()!.anchoredPosition = new Vector2(0f, 350f);
            // Left inactive so that activating the manager's object does not enable the controller
            // and halt the game.
            PausePanel.SetActive(false);
        }
    }

    public SceneObject CreatePanel(string PanelName)
    {
        var rect = RectLayout.Create(Transform, PanelName, Vector2.Zero, new Vector2(800f, 600f));
        rect.Transform.LocalScale = Vector3.One;
        rect.SceneObject.AddBehaviour<Image>();
        return rect.SceneObject;
    }

    public Text CreateText(SceneObject Panel)
    {
        // Takes the parent's size, or 800 by 600 if it has no rectangle. CreateButton passes the
        // button itself, so a caption is 225 by 75.
        var size = Panel.GetBehaviour<RectLayout>()?.sizeDelta ?? new Vector2(800f, 600f);
        var rect = RectLayout.Create(Panel.Transform, "Text", Vector2.Zero, size);
        rect.Transform.LocalScale = Vector3.One;
        var text = rect.SceneObject.AddBehaviour<Text>();
        text.fontSize = 45;
        text.color = Color.Black;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }

    public SceneObject CreateButton(SceneObject Panel, string BtnText)
    {
        var rect = RectLayout.Create(Panel.Transform, "Button", Vector2.Zero, new Vector2(225f, 75f));
        rect.Transform.LocalScale = Vector3.One;
        // The button spans 63 to 138 units above the parent's bottom edge, which is why SetUp
        // moves the tip's message up by 50.
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 63f, 75f);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 225f);
        var image = rect.SceneObject.AddBehaviour<Image>();
        var button = rect.SceneObject.AddBehaviour<Button>();
        button.targetGraphic = image;
        CreateText(rect.SceneObject).text = BtnText;
        return rect.SceneObject;
    }

    private static void Localize(SceneObject button, string key)
    {
        var caption = button.GetBehaviourInChildren<Text>(includeInactive: true);
        if (caption != null) LocalizedText.Set(caption, key);
    }

    /// <summary>
    /// Inactive children are included because both panels are normally hidden when their buttons
    /// are looked up.
    /// </summary>
    private static Button? FirstButton(SceneObject? panel)
        => panel == null ? null : panel.GetBehaviourInChildren<Button>(includeInactive: true);
}
