using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>When it starts, every button and toggle of the loaded scenes also asks for the anywhere advertisement.</summary>
public sealed class ShowADOnAnyWhere : Behaviour
{
    public const string ObjectName = "ShowADOnAnyWhere";

    public override void Start() => SceneAdvertisement.AttachToEveryControl(QZADManager.ShowADOnAnyWhere);

    public void SetUp()
    {
        QZ_KuoZhan.Zero(Transform);
        SceneObject.Name = ObjectName;
    }
}
