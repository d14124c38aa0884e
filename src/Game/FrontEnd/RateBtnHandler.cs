/*
 * Keeps a rate button in step with the saved rating answer. Start reads the stored flag to set the
 * button's first state, and from then on the static event of RatePage greys it out while this
 * component is enabled.
 */
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A rate button that greys itself out once the player has answered the rating request.</summary>
public sealed class RateBtnHandler : Behaviour
{
    private Button? Own => SceneObject.GetBehaviour<Button>();

    /// <summary>
    /// The event is static and would keep this object reachable, so OnDisable must remove exactly
    /// what is added here.
    /// </summary>
    public override void OnEnable() => RatePage.RateSuccessCallBack += SuccessCallBack;

    public override void OnDisable() => RatePage.RateSuccessCallBack -= SuccessCallBack;

    public override void Start()
    {
        var b = Own;
        if (b == null) return;
        if (Settings.GetString(SaveKeys.IsRated, "false") == "true") b.interactable = false;
        else
        {
            b.interactable = true;
            b.onClick.AddListener(RateClicked);
        }
    }

    public void RateClicked() { }

    public void SuccessCallBack()
    {
        Log.Info("-------------- InAppSuccessCallBack");
        var b = Own;
        if (b != null) b.interactable = false;
    }

    public void FailCallBack()
    {
        Log.Info("-------------- InAppFailedCallBack");
        var b = Own;
        if (b != null) b.interactable = true;
    }
}
