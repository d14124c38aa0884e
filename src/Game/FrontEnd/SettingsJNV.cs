using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The settings page: the coin balance and the sound button, which switches the global listener
/// volume between 1 and 0. The choice lasts for the run, not across launches; the first showing
/// of the page in a scene visit switches sound on.
/// </summary>
public sealed class SettingsJNV : Behaviour
{
    public static SettingsJNV? _instance;
    public Text? coinsText;
    /// <summary>The state the next press goes to: 1 switches sound on, 0 off.</summary>
    public int soundValue = 1;
    public Image? soundBtn;
    public Sprite? soundOn;
    public Sprite? soundOff;

    public static void ResetStatics() => _instance = null;

    public override void OnEnable()
    {
        UpdateCoinText();
        var pages = PageHandler._instance;
        pages.Alive()?.pageType = pageTypeEnum.settings;
    }

    public override void Start()
    {
        _instance = this;
        CheckSound();
    }

    public void CheckSound()
    {
        if (soundValue == 1)
        {
            soundBtn.Alive()?.sprite = soundOn;
            Log.Info("SoundOn");
            AudioListener.volume = 1f;
            soundValue = 0;
        }
        else if (soundValue == 0)
        {
            soundBtn.Alive()?.sprite = soundOff;
            Log.Info("SoundOff");
            AudioListener.volume = 0f;
            soundValue = 1;
        }
        Log.Info("Value__" + soundValue.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateCoinText()
    {
        coinsText.Alive()?.text = StaticVariables.totalScore.ToString(CultureInfo.InvariantCulture);
    }
}
