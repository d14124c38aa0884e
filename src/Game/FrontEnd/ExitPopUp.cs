/*
 * Toggles the exit confirmation on an Escape press: Update reads isNativeExtiOpened to choose
 * between showing and hiding, and the buttons' handlers either dismiss the panel or quit.
 */
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>The exit confirmation, opened and closed by the back key (escape).</summary>
public sealed class ExitPopUp : Behaviour
{
    public static ExitPopUp? instance;
    public SceneObject? ExitInNoNet;
    public SceneObject? PopUp;
    public SceneObject? YesBtn;
    public SceneObject? NoBtn;
    public bool isNativeExtiOpened;

    public static void ResetStatics() => instance = null;

    public override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (isNativeExtiOpened)
        {
            ExitInNoNet?.SetActive(false);
            isNativeExtiOpened = false;
            return;
        }
        ExitInNoNet?.SetActive(true);
        // Stops a tween still running on the panel from an earlier opening before the drop starts
        // again.
        if (PopUp) Tween.Stop(PopUp!);
        PopUpMotion.DropIn(PopUp);
        // Staggered delays bring No in 0.1 s after Yes.
        PopButton(YesBtn, 0.4f);
        PopButton(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }

    private static void PopButton(SceneObject? button, float delay) => PopUpMotion.PopIn(button, 0.5f, delay);

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        // Left true, this would make the next Escape hide an already hidden panel instead of
        // opening it.
        isNativeExtiOpened = false;
    }

    public void YesClick() => Application.Quit();
}
