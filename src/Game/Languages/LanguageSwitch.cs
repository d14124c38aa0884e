using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The two-button language choice (中文 | English) of the privacy gate and the settings page: a
/// press saves the choice, and the chosen button shows bright while the other fades.
/// </summary>
public sealed class LanguageSwitch : Behaviour
{
    public Graphic? chineseFace;
    public Graphic? englishFace;
    public Color chosenColor = Color.White;
    public Color otherColor = new(1f, 1f, 1f, 0.4f);

    private GameLanguage shown;
    private bool applied;

    public void ChooseChinese() => Choose(GameLanguage.Chinese);

    public void ChooseEnglish() => Choose(GameLanguage.English);

    public void Choose(GameLanguage language)
    {
        Texts.SetLanguage(language);
        Show();
    }

    public override void OnEnable() => Show();

    public override void LateUpdate()
    {
        if (!applied || Texts.Language != shown) Show();
    }

    private void Show()
    {
        shown = Texts.Language;
        applied = true;
        chineseFace.Alive()?.color = shown == GameLanguage.Chinese ? chosenColor : otherColor;
        englishFace.Alive()?.color = shown == GameLanguage.English ? chosenColor : otherColor;
    }
}
