/*
 * Drives a loading screen's motion: Awake starts the dot timer and the backdrop fade, each only if
 * its object is set, while Update turns the spinner.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A spinner for loading screens: turns 3° a frame and cycles "Loading.", "Loading..", "Loading...".</summary>
public sealed class loadRotater : Behaviour
{
    public SceneObject? bg;
    public Text? loadingTxt;

    public override void Awake()
    {
        if (loadingTxt)
        {
            loadingTxt!.text = "Loading.";
            InvokeRepeating(nameof(loadingprogress), 1f, 0.5f);
        }
        if (bg) Tween.FadeFrom(bg!, new TweenArgs { Alpha = 0f, Time = 2f, Delay = 1f });
    }

    public override void Update() => Transform.Rotate(new Vector3(0f, 0f, -3f));

    public void loadingprogress()
    {
        if (!loadingTxt) return;
        loadingTxt!.text += ".";
        // "Loading..." has 10 characters, so the next dot makes 11 and the text restarts within
        // the same call; four dots are never left standing.
        if (loadingTxt.text.Length > 10) loadingTxt.text = "Loading.";
    }
}
