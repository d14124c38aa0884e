using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Tells the player, once and in plain words, when the saved progress was repaired, had to start
/// again, or cannot be saved: a small panel at the top of the window, over every page, for a few
/// seconds of real time. The log keeps the details. One object that survives scene loads; it
/// watches the settings store's trouble and the repairs the game itself made.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    public const string ObjectName = "ProgressNotice";
    /// <summary>Seconds of real time the notice stays up.</summary>
    public const float ShowSeconds = 8f;

    public const string RepairedKey = "notice.progress.repaired";
    public const string ResetKey = "notice.progress.reset";
    public const string NotSavedKey = "notice.progress.notsaved";

    public static ProgressNotice? _instance;
    private static SettingsTrouble raised, told;

    public SceneObject? panel;
    public Text? label;
    private float hideAt;

    public static void ResetStatics()
    {
        _instance = null;
        raised = told = SettingsTrouble.None;
    }

    /// <summary>Something the game repaired itself (values out of range).</summary>
    public static void Raise(SettingsTrouble trouble) => raised |= trouble;

    /// <summary>The kinds the player has been told about so far.</summary>
    public static SettingsTrouble Told => told;

    /// <summary>The text key of what the notice says for the given kinds: the gravest one.</summary>
    public static string KeyOf(SettingsTrouble trouble)
        => (trouble & SettingsTrouble.NotSaved) != 0 ? NotSavedKey
            : (trouble & SettingsTrouble.Reset) != 0 ? ResetKey
            : RepairedKey;

    public static void CreateIfMissing()
    {
        if (_instance) return;
        Build();
    }

    private static void Build()
    {
        var canvas = CanvasScaler.CreateScreenCanvas(ObjectName, new Vector2(1280f, 800f), sortingOrder: 1000).SceneObject;
        var notice = canvas.AddBehaviour<ProgressNotice>();
        var rl = RectLayout.Create(canvas.Transform, "Panel", Vector2.Zero, new Vector2(760f, 96f));
        rl.anchorMin = rl.anchorMax = new Vector2(0.5f, 1f);
        rl.pivot = new Vector2(0.5f, 1f);
        rl.anchoredPosition = new Vector2(0f, -20f);
        var bg = rl.SceneObject.AddBehaviour<Image>();
        bg.sprite = Sprite.Create(OverlayArt.Panel(760, 96, 18f, 0.96f));
        bg.raycastTarget = false;
        var text = RectLayout.Create(rl.Transform, "Text", Vector2.Zero, new Vector2(720f, 84f)).SceneObject.AddBehaviour<Text>();
        text.font = Font.Default;
        text.fontSize = 24;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        notice.panel = rl.SceneObject;
        notice.label = text;
        rl.SceneObject.SetActive(false);
    }

    public override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;
        else
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void Update()
    {
        var fresh = (Settings.Trouble | raised) & ~told;
        if (fresh != SettingsTrouble.None)
        {
            told |= fresh;
            Log.Info("told the player: " + KeyOf(fresh));
            if (label != null) LocalizedText.Set(label, KeyOf(fresh));
            panel.Alive()?.SetActive(true);
            hideAt = Time.unscaledTime + ShowSeconds;
        }
        else if (panel && panel!.ActiveSelf && Time.unscaledTime >= hideAt) panel.SetActive(false);
    }
}
