using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The privacy-policy gate of the start scene. The play button only works while the agreement
/// box is ticked; a player who has agreed once never sees the gate again.
/// </summary>
public sealed class FirstScript : Behaviour
{
    public const int NextBuildIndex = 1;

    public Toggle? toggle;
    public Button? button;
    /// <summary>The policy page the link opens.</summary>
    public string policyAddress = PrivacyPolicy.Address;
    /// <summary>The gate's page, hidden at once for a returning player so it is never drawn.</summary>
    public SceneObject? gatePage;

    public override void Awake()
    {
        if (Settings.GetInt(SaveKeys.IsFirst) == 1)
        {
            gatePage.Alive()?.SetActive(false);
            SceneManager.LoadScene(NextBuildIndex);
        }
        else MatchButtonToAgreement();
    }

    public override void Update() => MatchButtonToAgreement();

    private void MatchButtonToAgreement()
    {
        if (button && toggle) button!.interactable = toggle!.isOn;
    }

    public void PlayBtn()
    {
        SceneManager.LoadScene(NextBuildIndex);
        Settings.SetInt(SaveKeys.IsFirst, 1);
    }

    public void PClick() => Application.OpenURL(policyAddress);
}
