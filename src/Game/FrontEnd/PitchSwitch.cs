using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// The settings page's "Invert pitch" choice, two buttons side by side: off (↑/W dives, like a
/// stick pushed forward, as the game has always flown) and on (↑/W climbs). A press saves the
/// choice at once; the chosen button shows bright while the other fades.
/// </summary>
public sealed class PitchSwitch : Behaviour
{
    public Graphic? normalFace;
    public Graphic? invertedFace;
    public Color chosenColor = Color.White;
    public Color otherColor = new(1f, 1f, 1f, 0.4f);

    public void ChooseNormal() => Choose(false);

    public void ChooseInverted() => Choose(true);

    public void Choose(bool inverted)
    {
        if (PitchChoice.Inverted != inverted) PitchChoice.Inverted = inverted;
        Show();
    }

    public override void OnEnable() => Show();

    private void Show()
    {
        bool inverted = PitchChoice.Inverted;
        if (normalFace) normalFace!.color = inverted ? otherColor : chosenColor;
        if (invertedFace) invertedFace!.color = inverted ? chosenColor : otherColor;
    }
}
