namespace SkyMissions.Platform;

/// <summary>
/// Where the engine's sounds go: the sound card on the desktop, a recorder in tests. Voices start
/// and stop through these calls; volume, mute and pitch are read from the voice each frame.
/// </summary>
public interface IAudioOutput
{
    void Started(AudioVoice voice);
    /// <summary>The voice ended, was stopped, or its source went away.</summary>
    void Stopped(AudioVoice voice);
    void Paused(AudioVoice voice) { }
    void Resumed(AudioVoice voice) { }
}
