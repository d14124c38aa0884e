using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>
/// Ring mission: a chain of rings shown one at a time, each named by its index; whatever ends the
/// chain (the finish zone) shows after the last ring.
/// </summary>
public class Level1 : Behaviour
{
    public SceneObject?[] triggers = Array.Empty<SceneObject?>();
    public SceneObject?[] _childObjects = Array.Empty<SceneObject?>();
    public int i;

    /// <summary>The log line of each ring passed, made at the start so that passing one allocates nothing.</summary>
    private string[] passLines = Array.Empty<string>();

    public override void Start()
    {
        MissionSupport.AddTargets(_childObjects);
        for (int k = 0; k < triggers.Length; k++)
            if (triggers[k] != null) triggers[k]!.Name = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        passLines = new string[triggers.Length];
        for (int k = 0; k < passLines.Length; k++) passLines[k] = PassLine(k);
        for (int k = 1; k < triggers.Length; k++) MissionSupport.Show(triggers[k], false);
        GameManager._manager.Alive()?._level1 = this;
        if (triggers.Length > 0) MissionSupport.AddTarget(triggers[0]);
        After();
    }

    public void After() => MissionSupport.PopUp(Texts.Get("mission.rings.popup"), true);

    /// <summary>The ring named <paramref name="number"/> was passed: the next element of the chain shows.</summary>
    public virtual void SetNextRing(int number)
    {
        Log.Info((uint)number < (uint)passLines.Length && passLines.Length == triggers.Length ? passLines[number] : PassLine(number));
        if (number >= triggers.Length) return;
        var sound = SoundsManager._soundManager;
        sound.Alive()?.PlaySound2(sound!.ringPassSound);
        int next = number + 1;
        if (next < 0 || next >= triggers.Length) return;
        MissionSupport.Show(triggers[next], true);
        Log.Info("activa 111");
        MissionSupport.AddTarget(triggers[next]);
        Log.Info("activa 22222");
    }

    private string PassLine(int number) => "count : " + number + " length : " + triggers.Length;
}
