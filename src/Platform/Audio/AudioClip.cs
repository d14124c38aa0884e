using System.Buffers.Binary;
using System.Text;

namespace SkyMissions.Platform;

/// <summary>
/// A sound: a WAV or Ogg Vorbis file that the backend decodes, or a clip with only a length
/// (tests, placeholders). The header is read at load so the length is known headlessly.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int frequency = 22050, int channels = 1)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.frequency = frequency;
        this.channels = channels;
    }

    private AudioClip(string name, string filePath, in AudioFileInfo info)
    {
        this.name = name;
        FilePath = filePath;
        Format = info.Format;
        length = info.Length;
        frequency = info.Frequency;
        channels = info.Channels;
        samples = info.Samples;
    }

    public readonly string name;
    /// <summary>Seconds; 0 when the file could not be read.</summary>
    public readonly float length;
    public readonly int frequency;
    public readonly int channels;
    public readonly long samples;

    /// <summary>Full path of the file, or null for a clip made in code.</summary>
    public string? FilePath { get; }
    public AudioFileFormat Format { get; }
    /// <summary>Why the file could not be used; null when it loaded.</summary>
    public string? LoadError { get; private init; }
    public bool IsLoaded => FilePath != null && LoadError == null;


    /// <summary>
    /// Reads the clip's header from <paramref name="path"/> (relative paths are taken from the
    /// program's folder, where the content is copied). A missing or unreadable file gives a silent
    /// clip of length 0 and one warning, so a scene still builds.
    /// </summary>
    public static AudioClip Load(string name, string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.GetFullPath(path, AppContext.BaseDirectory);
        if (AudioFileInfo.TryRead(full, out var info, out var error))
            return new AudioClip(name, full, info);
        Log.Warning($"sound '{name}' could not be loaded from {full}: {error}");
        return new AudioClip(name, full, default) { LoadError = error };
    }

    public override string ToString() => name;
}
