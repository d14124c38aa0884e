using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The aircraft boards of the older overlay front end, beside the aircraft page component that
/// the boards drive ("Board1" … "Board10" show an aircraft). Frames the board of the aircraft on
/// show, writes its name, marks every board owned or with its price, and makes an owned aircraft
/// on show the chosen one, so that "Play" (which saves the chosen aircraft) flies the aircraft
/// the player is looking at.
/// </summary>
public sealed class FlightBoards : Behaviour
{
    public FlightSelection? page;
    public GuiTexture[] boards = Array.Empty<GuiTexture>();
    /// <summary>One line per board: "OWNED" or the price.</summary>
    public GuiText[] boardStates = Array.Empty<GuiText>();
    public GuiTexture? frame;
    public GuiText? nameText;
    public string[] names = Array.Empty<string>();
    /// <summary>Pixels the frame reaches beyond a board on the reference screen.</summary>
    public float frameMargin = 6f;

    private int shownIndex = -1;
    private readonly int[] shownFlags = new int[SaveKeys.FlightCount];
    private bool flagsShown;

    public override void OnEnable() { shownIndex = -1; flagsShown = false; }

    public override void LateUpdate()
    {
        if (!page) return;
        int i = page!.currentFlightIndex;
        var flags = page.unlockedFlights;
        if ((uint)i < (uint)flags.Length && flags[i] == 1) StaticVariables.selectedFlight = i;

        if (i != shownIndex)
        {
            shownIndex = i;
            nameText.Alive()?.text = (uint)i < (uint)names.Length ? names[i] : "";
            if (frame && (uint)i < (uint)boards.Length && boards[i])
            {
                var p = boards[i].Transform.Position;
                frame!.Transform.Position = new System.Numerics.Vector3(p.X - frameMargin / ReferenceScreen.Width, p.Y - frameMargin / ReferenceScreen.Height, p.Z + 1f);
            }
        }
        if (!flagsShown || !Same(flags))
        {
            flagsShown = true;
            for (int k = 0; k < boardStates.Length && k < flags.Length; k++)
            {
                shownFlags[k] = flags[k];
                if (!boardStates[k]) continue;
                boardStates[k].text = flags[k] == 1 ? Texts.Get("hangar.owned") : PriceOf(k);
            }
        }
    }

    private bool Same(int[] flags)
    {
        for (int k = 0; k < shownFlags.Length && k < flags.Length; k++) if (shownFlags[k] != flags[k]) return false;
        return true;
    }

    private string PriceOf(int k)
        => k < page!.costs.Length ? Texts.Format("overlay.boards.price", (int)page.costs[k]) : "";
}
