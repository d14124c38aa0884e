/*
 * Awake makes sure the page has a CanvasGroup; each OnEnable then looks it up and starts two
 * things side by side, a 0.5 s slide from x = -moveFromX and a coroutine that drives the alpha.
 */
using System.Collections;
using System.Numerics;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>Slides a widget page in from the left, invisible for the first 0.2 s.</summary>
public sealed class MoveUI : Behaviour
{
    public SceneObject? movableObj;
    public int moveFromX = 1000;
    public CanvasGroup? cGroup;

    private readonly WaitForSeconds first = new(0.2f), second = new(0.6f);

    public override void Awake()
    {
        movableObj = SceneObject;
        if (SceneObject.GetBehaviour<CanvasGroup>() == null) SceneObject.AddBehaviour<CanvasGroup>();
    }

    public override void OnEnable()
    {
        cGroup = SceneObject.GetBehaviour<CanvasGroup>();
        MoveObject();
    }

    public void MoveObject()
    {
        if (movableObj) Tween.MoveFrom(movableObj!, new TweenArgs { X = -moveFromX, Time = 0.5f, Ease = EaseType.linear });
        StartCoroutine(Cutscene());
    }

    public IEnumerator Cutscene()
    {
        // The page is hidden while the slide begins and reappears at 0.2 s, with 0.3 s of travel
        // left.
        if (cGroup != null) cGroup.alpha = 0f;
        yield return first;
        if (cGroup != null) cGroup.alpha = 1f;
        yield return second;
        if (cGroup != null) cGroup.alpha = 1f;
    }
}
