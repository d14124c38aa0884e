using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Keeps the text of its object's widget text (or screen-overlay text) in the chosen language: it
/// writes the text of <see cref="key"/> when enabled and again whenever the language changes while
/// it is shown, so a page open during a switch re-labels itself.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    private object?[]? args;
    private GameLanguage shown;
    private bool applied;

    /// <summary>Shows <paramref name="newKey"/>, with <paramref name="formatArgs"/> for its placeholders.</summary>
    public void SetKey(string newKey, params object?[] formatArgs)
    {
        key = newKey;
        args = formatArgs.Length == 0 ? null : formatArgs;
        Apply();
    }

    public override void OnEnable() => Apply();

    public override void LateUpdate()
    {
        if (!applied || Texts.Language != shown) Apply();
    }

    /// <summary>Writes the text now, in the chosen language.</summary>
    public void Apply()
    {
        if (string.IsNullOrEmpty(key)) return;
        shown = Texts.Language;
        applied = true;
        string text = args == null ? Texts.Get(key, shown) : Texts.Format(key, shown, args);
        var widget = SceneObject.GetBehaviour<Text>();
        if (widget != null) { widget.text = text; return; }
        var overlay = SceneObject.GetBehaviour<GuiText>();
        if (overlay != null) overlay.text = text;
    }

    /// <summary>Gives <paramref name="label"/> the text of <paramref name="key"/>, kept in the chosen language.</summary>
    public static LocalizedText Set(Text label, string key, params object?[] formatArgs) => Set(label.SceneObject, key, formatArgs);

    public static LocalizedText Set(GuiText label, string key, params object?[] formatArgs) => Set(label.SceneObject, key, formatArgs);

    private static LocalizedText Set(SceneObject obj, string key, object?[] formatArgs)
    {
        var l = obj.GetBehaviour<LocalizedText>() ?? obj.AddBehaviour<LocalizedText>();
        l.SetKey(key, formatArgs);
        return l;
    }

    /// <summary>
    /// For label builders: a key of the text table becomes a kept-up label, anything else (a number,
    /// a name, an empty text) is written as it stands.
    /// </summary>
    public static void SetKeyOrText(Text label, string keyOrText)
    {
        if (IsKey(keyOrText)) { Set(label, keyOrText); return; }
        Forget(label.SceneObject);
        label.text = keyOrText;
    }

    public static void SetKeyOrText(GuiText label, string keyOrText)
    {
        if (IsKey(keyOrText)) { Set(label, keyOrText); return; }
        Forget(label.SceneObject);
        label.text = keyOrText;
    }

    private static bool IsKey(string s) => TextTable.KeyPattern.IsMatch(s) && Texts.Has(s);

    /// <summary>A label that now shows a plain text no longer follows its former key.</summary>
    private static void Forget(SceneObject obj)
    {
        var l = obj.GetBehaviour<LocalizedText>();
        if (l != null) { l.key = ""; l.args = null; }
    }
}
