namespace SkyMissions.Platform;

/// <summary>Keeps every start of a sound in order, for tests that ask what the player heard.</summary>
public sealed class AudioRecorder : IAudioOutput
{
    public readonly record struct Entry(string Clip, string Source, bool OneShot, float Volume, float EffectiveVolume, bool Loop);

    /// <summary>Clip names, in the order they started.</summary>
    public List<string> Played { get; } = new();
    public List<Entry> Entries { get; } = new();
    /// <summary>Clip names, in the order they stopped (ended, stopped or cut off).</summary>
    public List<string> StoppedClips { get; } = new();

    public void Started(AudioVoice voice)
    {
        Played.Add(voice.Clip.name);
        Entries.Add(new Entry(voice.Clip.name, voice.Source?.SceneObject?.Name ?? "", voice.IsOneShot,
            voice.Volume, voice.EffectiveVolume, voice.Loop));
    }

    public void Stopped(AudioVoice voice) => StoppedClips.Add(voice.Clip.name);

    public bool Contains(string clip) => Played.Contains(clip);

    public int Count(string clip)
    {
        int n = 0;
        for (int i = 0; i < Played.Count; i++) if (Played[i] == clip) n++;
        return n;
    }

    public void Clear()
    {
        Played.Clear();
        Entries.Clear();
        StoppedClips.Clear();
    }
}
