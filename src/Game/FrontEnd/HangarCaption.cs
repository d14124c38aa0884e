using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft page's caption: the shown aircraft's name, its place in the line-up and whether the
/// player owns it, with the arrows faded at the ends of the line. Follows the page's shown index and ownership flags; texts change only when they do.
/// </summary>
public sealed class HangarCaption : Behaviour
{
    public FlightSelection? page;
    public string[] names = Array.Empty<string>();
    public Text? nameText;
    public Text? countText;
    public SceneObject? ownedTag;
    public SceneObject? lockedTag;
    /// <summary>The arrows' faces: an arrow that leads nowhere is shown faded (it still clicks).</summary>
    public Graphic? previousFace, nextFace;


    private int shownIndex = -1;
    private int shownOwned = -1;

    public override void OnEnable() { shownIndex = -1; shownOwned = -1; }

    public override void LateUpdate()
    {
        if (!page) return;
        int i = page!.currentFlightIndex;
        int owned = (uint)i < (uint)page.unlockedFlights.Length && page.unlockedFlights[i] == 1 ? 1 : 0;
        if (i != shownIndex)
        {
            shownIndex = i;
            nameText.Alive()?.text = (uint)i < (uint)names.Length ? names[i] : "";
            if (countText)
                countText!.text = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + names.Length.ToString(CultureInfo.InvariantCulture);
            previousFace.Alive()?.color = i > 0 ? Color.White : Palette.FadedArrow;
            nextFace.Alive()?.color = i < page.flights.Length - 1 ? Color.White : Palette.FadedArrow;
        }
        if (owned != shownOwned)
        {
            shownOwned = owned;
            ownedTag.Alive()?.SetActive(owned == 1);
            lockedTag.Alive()?.SetActive(owned == 0);
        }
    }
}
