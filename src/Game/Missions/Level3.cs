using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Radar-drop mission: fly over each target the radar shows and press the drop button within 3 s.
/// The targets are the direct children of the mission's object.
/// </summary>
public class Level3 : Behaviour
{
    public const float DropWindow = 3f;

    public SceneObject?[] childObjects = Array.Empty<SceneObject?>();
    public int triggersLength;
    public SceneObject? target;

    public override void Start()
    {
        triggersLength = childObjects.Length;
        var t = Transform;
        for (int k = 0; k < t.ChildCount; k++) MissionSupport.AddTarget(t.GetChild(k).SceneObject);
        GameManager._manager.Alive()?._level3 = this;
        PrepareInvoke(nameof(After));
        MissionSupport.PopUp(Texts.Get("mission.drop.popup"), true);
    }

    /// <summary>The aircraft is over <paramref name="zone"/>: the drop button shows for 3 s.</summary>
    public virtual void SetDropButton(SceneObject zone)
    {
        target = zone;
        DropButton(true);
        Invoke(nameof(After), DropWindow);
    }

    public void After() => DropButton(false);

    /// <summary>The drop button: boxes fall and the target the aircraft last flew over counts as served.</summary>
    public virtual void ReachedTrigger()
    {
        DropButton(false);
        var gm = GameManager._manager;
        gm.Alive()?.SetBox();
        // a target counts once: a second drop over one already served only drops boxes
        if (triggersLength >= 1 && target)
        {
            MissionSupport.RemoveTarget(target);
            if (target) SceneObject.Destroy(target);
            triggersLength--;
            if (triggersLength == 0 && !MissionSupport.SessionFailed) MissionSupport.Win();
        }
    }

    private static void DropButton(bool on) => MissionSupport.Show(MissionSupport.Display?.dropButton, on);
}
