namespace SkyMissions.Platform;

/// <summary>The ears of the scene: one global volume for everything the engine plays.</summary>
public static class AudioListener
{
    /// <summary>0 … 1; values outside are clamped.</summary>
    public static float volume
    {
        get => Engine.Require().Audio.ListenerVolume;
        set => Engine.Require().Audio.ListenerVolume = value;
    }
}
