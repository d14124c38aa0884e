using System.Globalization;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Star mission: collect all stars but one (at most one pick-up per 0.5 s), then fly through the
/// closing ring.
/// </summary>
public class Level4 : Behaviour
{
    public const string CountLineKey = "mission.stars.count";
    public const string RingLineKey = "mission.stars.ring";
    public const string AllStarsLineKey = "mission.stars.all";

    public SceneObject?[] _childObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] _stars = Array.Empty<SceneObject?>();
    public bool waitTime;
    public int starsCount;

    /// <summary>The count line for every number of stars still to find, made at the start (and again only for another language).</summary>
    private string[] countLines = Array.Empty<string>();
    private GameLanguage countLanguage;

    public override void Start()
    {
        MissionSupport.AddTargets(_childObjects);
        starsCount = _stars.Length;
        GameManager._manager.Alive()?._level4 = this;
        PrepareInvoke(nameof(WaitTime));
        PrepareInvoke(nameof(AfterpopUp));
        Invoke(nameof(After), 2f);
        MissionSupport.AddTargets(_stars);
        Count(0);
    }

    public void After() => MissionSupport.PopUp(Count(starsCount - 1), false);

    public void WaitTime() => waitTime = false;

    public void AfterpopUp() => After();

    private string Count(int n)
    {
        var language = Texts.Language;
        if (countLines.Length != _stars.Length + 1 || language != countLanguage)
        {
            countLanguage = language;
            countLines = new string[_stars.Length + 1];
            for (int k = 0; k < countLines.Length; k++) countLines[k] = Texts.Format(CountLineKey, language, k);
        }
        return (uint)n < (uint)countLines.Length ? countLines[n] : Texts.Format(CountLineKey, language, n);
    }

    public virtual void OnStarCollection()
    {
        if (waitTime) return;
        // the spare star after the goal is reached changes nothing: the ring stays open
        if (starsCount <= 1)
        {
            MissionSupport.PopUp(Texts.Get(RingLineKey), true);
            return;
        }
        Invoke(nameof(WaitTime), 0.5f);
        waitTime = true;
        int c = starsCount;
        starsCount = c - 1;
        if (c == 2) MissionSupport.PopUp(Texts.Get(RingLineKey), true);
        else MissionSupport.PopUp(Count(c - 2), false);
    }

    /// <summary>The aircraft entered the closing ring <paramref name="obj"/>.</summary>
    public virtual void CheckWin(SceneObject obj)
    {
        if (starsCount == 1)
        {
            if (!MissionSupport.SessionFailed) MissionSupport.Win();
            var ring = obj ? obj.GetBehaviour<Collider>() : null;
            if (ring != null) ring.Enabled = false;
        }
        else
        {
            MissionSupport.PopUp(Texts.Get(AllStarsLineKey), true);
            Invoke(nameof(AfterpopUp), 2f);
        }
    }
}
