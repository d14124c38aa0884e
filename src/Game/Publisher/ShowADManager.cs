using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The button registry: gives every widget button and toggle of every loaded scene a listener
/// that asks for the advertisement its object's name is listed under (the anywhere advertisement
/// when it is in no list). Lives on the persistent "QZ_ADManager" object and registers the
/// controls again after every scene load. Holding two keys while clicking edits the lists.
/// </summary>
public sealed class ShowADManager : Behaviour
{
    public const string ObjectName = "QZ_ADManager";
    /// <summary>Seconds between looks at a scene that is still loading.</summary>
    public const float SceneCheckDelay = 0.5f;
    /// <summary>Seconds from a refresh click to the rescan.</summary>
    public const float RefreshDelay = 1f;

    public Scene? _thisScene;
    public List<Button> _allButton = new();
    public List<Toggle> _allToggle = new();

    public static ADList? _ADList;
    public static ShowADManager? _instance;

    public static ShowADManager? ShowADOnAnyWhereInstance => _instance;

    public static void ResetStatics()
    {
        _ADList = null;
        _instance = null;
    }

    // A control that survives scene loads is found again by every rebuild; it keeps the one
    // listener it got first, so one click is one classification however many scenes it has seen.
    private readonly HashSet<Selectable> listening = new();
    private Action<Scene>? sceneLoaded;

    public override void Awake()
    {
        if (_instance != null && _instance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        _ADList = Resources.Load<ADList>(ADList.ResourceName);
        SceneObject.DontDestroyOnLoad(SceneObject);
        sceneLoaded = _ => isNewScene();
        SceneManager.sceneLoaded += sceneLoaded;
        isNewScene();
    }

    public override void OnDestroy()
    {
        if (sceneLoaded != null && Engine.Current != null) SceneManager.sceneLoaded -= sceneLoaded;
        if (_instance == this) _instance = null;
    }

    /// <summary>Set-up of the registry's object: at the origin, named "QZ_ADManager", with the advertisement manager beside it.</summary>
    public void SetUp()
    {
        QZ_KuoZhan.Zero(Transform);
        Log.Info("按钮检测器已就绪");
        if (SceneObject.GetBehaviour<QZADManager>() == null) SceneObject.AddBehaviour<QZADManager>();
        if (SceneObject.Name != ObjectName) SceneObject.Name = ObjectName;
    }

    // ---- clicks ---------------------------------------------------------------------

    /// <summary>One click of the control whose object is named <paramref name="btn_name"/>.</summary>
    public static void ClickEvent(string btn_name)
    {
        if (_ADList == null) return;
        AdAddBtn(Key.A, Key.N, ADType.OV都弹广告按钮, btn_name);
        AdAddBtn(Key.A, Key.O, ADType.OPPO广告的按钮, btn_name);
        AdAddBtn(Key.A, Key.V, ADType.VIVO广告的按钮, btn_name);
        AdAddBtn(Key.T, Key.N, ADType.测试原生的按钮, btn_name);
        AdAddBtn(Key.T, Key.I, ADType.测试插屏的按钮, btn_name);
        AdAddBtn(Key.T, Key.P, ADType.游戏操作的按钮, btn_name);
        AdAddBtn(Key.T, Key.V, ADType.激励广告的按钮, btn_name);
        AdAddBtn(Key.H, Key.D, ADType.不接广告的按钮, btn_name);
        AdAddBtn(Key.T, Key.C, ADType.更新列表的按钮, btn_name);
        AdRemoveBtn(Key.T, Key.D, btn_name);

        checkButton(ADType.OV都弹广告按钮, btn_name, QZADManager.ShowOV);
        checkButton(ADType.OPPO广告的按钮, btn_name, QZADManager.ShowOPPO);
        checkButton(ADType.VIVO广告的按钮, btn_name, QZADManager.ShowVIVO);
        checkButton(ADType.测试原生的按钮, btn_name, QZADManager.ShowTestNative);
        checkButton(ADType.测试插屏的按钮, btn_name, QZADManager.ShowTestTable);
        checkButton(ADType.更新列表的按钮, btn_name, RefreshBtnList);

        if (checkButton(ADType.游戏操作的按钮, btn_name, QZADManager.ShowADOnPlay)) return;
        if (checkButton(ADType.激励广告的按钮, btn_name) || checkButton(ADType.不接广告的按钮, btn_name)) return;
        QZADManager.ShowADOnAnyWhere();
    }

    private static void AdAddBtn(Key key_1, Key key_2, ADType adType, string btn_name)
    {
        if (!Input.GetKey(key_1) || !Input.GetKey(key_2)) return;
        var list = _ADList![adType];
        if (!list.Contains(btn_name)) list.Add(btn_name);
    }

    private static void AdRemoveBtn(Key key_1, Key key_2, string btn_name)
    {
        if (!Input.GetKey(key_1) || !Input.GetKey(key_2)) return;
        var lists = _ADList!.按钮列表;
        for (int i = 0; i < lists.Length; i++)
            while (lists[i].Contains(btn_name)) lists[i].Remove(btn_name);
    }

    public static bool checkButton(ADType ad_type, string btn_name) => _ADList != null && _ADList[ad_type].Contains(btn_name);

    /// <summary>Whether the name is listed under the kind; when it is, runs <paramref name="ADMethpd"/> first.</summary>
    public static bool checkButton(ADType ad_type, string btn_name, Action? ADMethpd)
    {
        if (!checkButton(ad_type, btn_name)) return false;
        ADMethpd?.Invoke();
        return true;
    }

    /// <summary>Registers controls made since the scene change, one second of game time from now.</summary>
    public static void RefreshBtnList()
    {
        Log.Info("更新列表");
        var registry = _instance;
        if (registry != null && registry) registry.Invoke(nameof(RefreshBtnList_Con), RefreshDelay);
    }

    public static void doNothing() { }

    public static void ShowClickTipe(string info) { }

    // ---- registration ---------------------------------------------------------------

    private void isNewScene()
    {
        Log.Info("检测场景加载是否完成");
        var scene = SceneManager.GetActiveScene();
        if (scene == _thisScene) return;
        if (scene.IsLoaded) CreateListener();
        else Invoke(nameof(isNewScene), SceneCheckDelay);
    }

    private void CreateListener()
    {
        _allButton.Clear();
        _allToggle.Clear();
        listening.RemoveWhere(static c => !c);
        _thisScene = SceneManager.GetActiveScene();
        Log.Info("新场景已加载，场景名字" + _thisScene.Name);
        CollectControls(_allButton, _allToggle, onlyNew: false);
        for (int i = 0; i < _allButton.Count; i++) Listen(_allButton[i]);
        for (int i = 0; i < _allToggle.Count; i++) Listen(_allToggle[i]);
    }

    /// <summary>The delayed part of a refresh: controls that appeared since the scene change join the registry.</summary>
    public void RefreshBtnList_Con()
    {
        int buttons = _allButton.Count, toggles = _allToggle.Count;
        CollectControls(_allButton, _allToggle, onlyNew: true);
        for (int i = buttons; i < _allButton.Count; i++) Listen(_allButton[i]);
        for (int i = toggles; i < _allToggle.Count; i++) Listen(_allToggle[i]);
    }

    /// <summary>Every button and toggle the engine holds, active or not, in loaded scenes and among the survivors.</summary>
    internal static void CollectControls(List<Button> buttons, List<Toggle> toggles, bool onlyNew)
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.IsTemplate || o.Scene is not { IsLoaded: true }) continue;
            var b = o.GetBehaviour<Button>();
            if (b != null && !(onlyNew && buttons.Contains(b))) buttons.Add(b);
            var t = o.GetBehaviour<Toggle>();
            if (t != null && !(onlyNew && toggles.Contains(t))) toggles.Add(t);
        }
    }

    private void Listen(Button b)
    {
        if (!listening.Add(b)) return;
        var obj = b.SceneObject;
        b.onClick.AddListener(() => ClickEvent(obj.Name));
    }

    private void Listen(Toggle t)
    {
        if (!listening.Add(t)) return;
        var obj = t.SceneObject;
        t.onValueChanged.AddListener(_ => ClickEvent(obj.Name));
    }
}
