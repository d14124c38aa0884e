namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private AudioSystem? audio;

    /// <summary>Sources, voices and the listener volume; made on first use.</summary>
    public AudioSystem Audio => OnFirstUse(ref audio, static e => new AudioSystem(e));
}
