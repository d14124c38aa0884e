using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>When it starts, every button and toggle of the loaded scenes also asks for the play advertisement.</summary>
public sealed class ShowADOnPlay : Behaviour
{
    public const string ObjectName = "ShowADOnPlay";

    public override void Start() => SceneAdvertisement.AttachToEveryControl(QZADManager.ShowADOnPlay);

    public void SetUp()
    {
        QZ_KuoZhan.Zero(Transform);
        SceneObject.Name = ObjectName;
    }
}
