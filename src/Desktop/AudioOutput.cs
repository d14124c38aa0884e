namespace SkyMissions.Desktop;

/// <summary>Plays the engine's audio through the sound card, or stays silent without one.</summary>
public sealed class AudioOutput
{
    /// <summary>After the window opened.</summary>
    public void Open() { }

    /// <summary>Once per frame, after the engine's frame.</summary>
    public void Update(SkyMissions.Platform.Engine engine) { }

    public void Close() { }
}
