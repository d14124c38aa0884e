using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Turns the screen-overlay textures of a scene into buttons. Sizes every overlay texture and
/// text from the 1280 × 800 reference layout, reads touches (the mouse is touch 0), gives press
/// feedback on the topmost button under the finger, and on release hands the name of the button
/// that was both pressed and released on to <see cref="ClickEventManager.CheckGUIClick"/>.
/// The GUIClickEvent object's parent holds the "SelectionEffect" highlight and the "AudioEffect"
/// click sound as children.
/// </summary>
public sealed class GUIClickEvent : Behaviour
{
    public GuiTexture[]? _textures;
    public List<GuiTexture>? _tempTexture;
    public GuiText[]? _textGui;
    public GuiTexture? _selectedTexture;
    public AudioSource? _audioSource;
    public bool clickedNow;
    public float GUIPageWidth = ReferenceScreen.Width;
    public float GUIPageHeight = ReferenceScreen.Height;
    public SceneObject? _selected;
    public bool manualButtonAdd;
    public bool popupEffect;
    public bool alphaFadeEffect;
    public Font? _newFont;
    public SceneObject? _ref;
    public bool _webBuild;

    public static GUIClickEvent? _events;

    private readonly List<GuiTexture> hits = new();
    /// <summary>The texts' font sizes on the reference screen, taken at the first sizing.</summary>
    private int[]? referenceFontSizes;
    private int sizedWidth, sizedHeight;
    private readonly WaitForSeconds dispatchWait = new(0.3f);
    private readonly TweenArgs springBack = new() { X = 0.001f, Y = 0.001f, Time = 0.4f, Ease = EaseType.easeOutElastic, IgnoreTimeScale = true };

    public static void ResetStatics() => _events = null;

    public override void OnEnable()
    {
        StaticVariables.forMobile = true;
        if (!manualButtonAdd) _textures = SceneObject.FindAll<GuiTexture>(includeInactive: true).ToArray();
        var parent = Transform.Parent;
        _selectedTexture = parent?.Find("SelectionEffect")?.SceneObject.GetBehaviour<GuiTexture>();
        _audioSource = parent?.Find("AudioEffect")?.SceneObject.GetBehaviour<AudioSource>();
        _textGui = SceneObject.FindAll<GuiText>(includeInactive: true).ToArray();
        if (_events == null) _events = this;
    }

    public override void OnDisable()
    {
        _events = null;
        _textures = null;
    }

    public override void Start()
    {
        ResizeAll();
        if (_selectedTexture != null) _selectedTexture.enabled = false;
        ResizeTexts();
    }

    /// <summary>Sizes the overlay again, pictures and texts alike, when the screen has changed size (a resized window, full screen).</summary>
    public void ResizeIfScreenChanged()
    {
        if (Screen.width == sizedWidth && Screen.height == sizedHeight) return;
        ResizeAll();
        ResizeTexts();
    }

    // ---- sizing ---------------------------------------------------------------------

    /// <summary>Gives one overlay texture its size on this screen, from its image's size on the reference screen.</summary>
    public void ResizeGUI(GuiTexture? t)
    {
        if (t == null || t.texture == null || t.Tag == "NotUi") return;
        float w, h;
        int tw = t.texture.Width;
        if (_webBuild && (tw == 1280 || tw == 1024))
        {
            w = 960f;
            h = 600f;
        }
        else
        {
            w = Screen.width * (tw / GUIPageWidth);
            h = Screen.height * (t.texture.Height / GUIPageHeight);
        }
        t.pixelInset = new Rect(0f, 0f, w, h);
    }

    public void ResizeAll()
    {
        sizedWidth = Screen.width;
        sizedHeight = Screen.height;
        if (_textures == null) return;
        for (int i = 0; i < _textures.Length; i++) ResizeGUI(_textures[i]);
    }

    public void ResizeTexts()
    {
        if (_textGui == null) return;
        if (referenceFontSizes == null || referenceFontSizes.Length != _textGui.Length)
        {
            referenceFontSizes = new int[_textGui.Length];
            for (int i = 0; i < _textGui.Length; i++) referenceFontSizes[i] = _textGui[i] != null ? _textGui[i].fontSize : 0;
        }
        for (int i = 0; i < _textGui.Length; i++)
        {
            var t = _textGui[i];
            if (t == null) continue;
            t.fontSize = (int)(Screen.width / (GUIPageWidth / referenceFontSizes[i]));
        }
        if (_newFont == null) return;
        for (int i = 0; i < _textGui.Length; i++)
            if (_textGui[i] != null) _textGui[i].font = _newFont;
    }

    // ---- input ------------------------------------------------------------------------

    public override void Update()
    {
        ResizeIfScreenChanged();
        if (StaticVariables.forMobile)
        {
            int n = Input.touchCount;
            for (int i = 0; i < n; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.phase == TouchPhase.Began) SetSelectedTexture(touch.position);
            }
            for (int i = 0; i < n; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.phase == TouchPhase.Ended) OnFingerorMouseUp(touch.position);
            }
        }
        else
        {
            if (Input.GetMouseButtonDown(0)) SetSelectedTexture(Input.mousePosition);
            if (Input.GetMouseButtonUp(0)) OnFingerorMouseUp(Input.mousePosition);
        }
    }

    /// <summary>The press step: finds the topmost button under the position and gives its feedback.</summary>
    public void SetSelectedTexture(Vector2 inputPos)
    {
        if (UnderPanel(inputPos)) return;
        var textures = _textures;
        if (textures != null)
        {
            for (int i = 0; i < textures.Length; i++)
            {
                var t = textures[i];
                if (t == null || t.IsDestroyed) continue;
                if (!t.GetScreenRect().Contains(inputPos)) continue;
                if (t.Tag == "BG" || !t.enabled || t.Tag == "Blood") continue;
                var parent = t.Transform.Parent;
                if (parent != null)
                {
                    if (parent.SceneObject.ActiveInHierarchy && t.SceneObject.Name != "BOARD" && t.color.A != 0f)
                    {
                        AddGuiButtonsToList(t);
                        PlayClick();
                    }
                }
                else if (t.color.A != 0f)
                {
                    AddGuiButtonsToList(t);
                    if (t.SceneObject.ActiveInHierarchy) PlayClick();
                }
            }
        }
        if (_tempTexture == null || _tempTexture.Count == 0)
        {
            _tempTexture = null;
            return;
        }

        _selected = selectedButtonForTexture();
        var sel = _selected!;
        if (sel.Name == "BOARD")
        {
            // boards give no feedback
        }
        else if (sel.Tag == "DontSelect") _ref = sel;
        else if (popupEffect)
        {
            if (!clickedNow) sel.Transform.LocalScale = new Vector3(0.02f, 0.02f, 1f);
            _ref = sel;
        }
        else if (alphaFadeEffect)
        {
            var first = _tempTexture[0].color;
            var g = sel.GetBehaviour<GuiTexture>();
            if (g != null) g.color = new Color(first.R, first.G, first.B, 0.1f);
            _ref = sel;
        }
        else if (_selectedTexture != null)
        {
            var g = sel.GetBehaviour<GuiTexture>();
            _selectedTexture.enabled = true;
            if (g != null) _selectedTexture.pixelInset = g.pixelInset;
            _selectedTexture.Transform.SetParent(sel.Transform, false);
            _selectedTexture.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        }
        _tempTexture = null;
    }

    private void PlayClick()
    {
        if (_audioSource != null && _audioSource) _audioSource.Play();
    }

    /// <summary>
    /// Whether a widget (a panel, its veil, a pop-up) takes the pointer at this point. Every widget
    /// canvas is drawn over the overlay, so a press or release there belongs to it, not to the
    /// overlay button underneath.
    /// </summary>
    public static bool UnderPanel(Vector2 screen) => Engine.Current?.Widgets.Raycast(screen) != null;

    /// <summary>Appends a hit, making the list when there is none; a fully transparent texture is not a hit.</summary>
    public void AddGuiButtonsToList(GuiTexture texture)
    {
        if (texture.color.A == 0f) return;
        if (_tempTexture == null)
        {
            hits.Clear();
            _tempTexture = hits;
        }
        _tempTexture.Add(texture);
    }

    /// <summary>The topmost hit: the largest world z, the earliest among equals.</summary>
    private SceneObject? Topmost()
    {
        var list = _tempTexture;
        if (list == null || list.Count == 0) return null;
        var best = list[0];
        for (int i = 1; i < list.Count; i++)
            if (list[i].Transform.Position.Z > best.Transform.Position.Z) best = list[i];
        return best.SceneObject;
    }

    public SceneObject? selectedButtonForTexture() => Topmost();

    public SceneObject? selectedButton() => Topmost();

    /// <summary>The release step: springs the pressed button back and dispatches the click (after 0.3 s unless paused).</summary>
    public void OnFingerorMouseUp(Vector2 pos)
    {
        if (_selectedTexture != null && _selectedTexture.enabled) _selectedTexture.enabled = false;
        if (_ref && _ref!.Tag != "DontSelect") Tween.ScaleTo(_ref, springBack);
        if (clickedNow) return;
        if (UnderPanel(pos))
        {
            _ref = null;
            return;
        }
        if (Time.timeScale != 0f)
        {
            // with no overlay button pressed (the press went to a widget that took it, and may be
            // gone now) there is no click to dispatch: no wait is started for one
            if (_ref) StartCoroutine(CallFunction(pos));
        }
        else
        {
            var name = CheckClick(pos);
            ClickEventManager.CheckGUIClick(name);
            _ref = null;
        }
    }

    public IEnumerator CallFunction(Vector2 pos)
    {
        yield return dispatchWait;
        var name = CheckClick(pos);
        ClickEventManager.CheckGUIClick(name);
        _ref = null;
    }

    /// <summary>The release hit test: the name of the button under the position, only if it is the one the press went down on.</summary>
    public string? CheckClick(Vector2 inputPos)
    {
        _tempTexture = null;
        var textures = _textures;
        if (textures != null)
        {
            for (int i = 0; i < textures.Length; i++)
            {
                var t = textures[i];
                if (t == null || t.IsDestroyed) continue;
                if (!t.GetScreenRect().Contains(inputPos)) continue;
                if (t.Tag == "BG" || t.texture == null || !t.enabled || t.Tag == "Blood") continue;
                if (!t.SceneObject.ActiveInHierarchy || t.color.A == 0f) continue;
                var parent = t.Transform.Parent;
                if (parent != null && !parent.SceneObject.ActiveInHierarchy) continue;
                AddGuiButtonsToList(t);
            }
        }
        if (_tempTexture == null || _tempTexture.Count == 0)
        {
            _tempTexture = null;
            return null;
        }
        _selected = selectedButton();
        _tempTexture = null;
        return _ref && _selected == _ref ? _selected!.Name : null;
    }

    /// <summary>Blocks dispatch for one second.</summary>
    public void AfterClick()
    {
        clickedNow = true;
        Invoke(nameof(After1), 1f);
    }

    public void After1() => clickedNow = false;
}
