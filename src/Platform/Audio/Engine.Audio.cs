namespace SkyMissions.Platform;

public sealed partial class Engine
{
    private AudioSystem? audio;

    /// <summary>Sources, voices and the listener volume; made on first use.</summary>
    public AudioSystem Audio
    {
        get
        {
            if (audio != null) return audio;
            audio = new AudioSystem(this);
            AddSystem(audio);
            return audio;
        }
    }
}
