/*
 * Checks the game's sound files and the code that reads WAV and Ogg Vorbis headers. The real clips
 * are read from the source tree, which RepoRoot finds by walking up from the test binaries. Broken
 * or special headers are built byte by byte with Wav, OggPage and VorbisId, then go through
 * AudioClip.Load by way of a temporary file or straight into AudioFileInfo.TryParse. A
 * HeadlessRunner captures the warnings that loading logs.
 */
using System.Buffers.Binary;
using SkyMissions.Platform;

namespace SkyMissions.Platform.Tests;

public class AudioClipFileTests
{
    private static readonly string SoundsDir = Path.Combine(RepoRoot(), "src", "Game", "Content", "Sounds");

    /// <summary>
    /// The first folder upwards that holds the solution file wins. Running the tests from a copy
    /// outside the repository throws here, and the error reaches the tests through the initializer
    /// of SoundsDir.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SkyMissions.sln"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    // The sound manager's clips: file name, shortest and longest sensible length in seconds.
    [Theory]
    [InlineData("menuSound.ogg", 10f, 20f)]
    [InlineData("playAreaSound.ogg", 4f, 20f)]
    [InlineData("flightStartEngineSound.wav", 1f, 5f)]
    [InlineData("flightEngineLoopSound.wav", 1f, 5f)]
    [InlineData("voiceOnStart.wav", 0.5f, 3f)]
    [InlineData("completeVoice.wav", 0.5f, 3f)]
    [InlineData("failVoice.wav", 0.5f, 3f)]
    [InlineData("ringPassSound.wav", 0.1f, 2f)]
    [InlineData("collectionStar.wav", 0.1f, 2f)]
    [InlineData("targetFinishSound.wav", 0.1f, 2f)]
    [InlineData("crash.wav", 0.3f, 3f)]
    [InlineData("waterCrash.wav", 0.3f, 3f)]
    [InlineData("buttonClickSound.wav", 0.02f, 0.5f)]
    [InlineData("purchaseSuccessSound.wav", 0.1f, 2f)]
    [InlineData("helpSound.wav", 0.1f, 2f)]
    [InlineData("levelComplete.wav", 0.5f, 4f)]
    [InlineData("levelFail.wav", 0.5f, 4f)]
    public void Every_clip_of_the_game_loads_as_mono_22050_Hz(string file, float minLength, float maxLength)
    {
        using var runner = new HeadlessRunner();
        var clip = AudioClip.Load(Path.GetFileNameWithoutExtension(file), Path.Combine(SoundsDir, file));
        Assert.True(clip.IsLoaded, clip.LoadError);
        Assert.Equal(file.EndsWith(".ogg") ? AudioFileFormat.OggVorbis : AudioFileFormat.Wav, clip.Format);
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.InRange(clip.length, minLength, maxLength);
        // The clip is checked for channels and rate above; the sample size is read from the file's
        // header info, which must report 16 for the Ogg files too.
        Assert.True(AudioFileInfo.TryRead(clip.FilePath!, out var info, out _));
        Assert.Equal(16, info.BitsPerSample);
        Assert.False(runner.LogCapture.Contains("could not be loaded"));
    }

    [Fact]
    public void The_sound_folder_stays_small_and_holds_only_playable_files()
    {
        long total = 0;
        foreach (var f in Directory.GetFiles(SoundsDir))
        {
            total += new FileInfo(f).Length;
            Assert.True(AudioFileInfo.TryRead(f, out _, out var error), $"{Path.GetFileName(f)}: {error}");
        }
        // The lower bound of 1 makes an empty folder fail; the upper bound is 2 MiB, or 2097152
        // bytes. Subfolders are not counted.
        Assert.InRange(total, 1, 2 * 1024 * 1024);
    }

    [Fact]
    public void The_engine_loop_holds_whole_periods_so_it_loops_without_a_click()
    {
        var path = Path.Combine(SoundsDir, "flightEngineLoopSound.wav");
        var bytes = File.ReadAllBytes(path);
        // Skips the chunk's four-byte name and four-byte size to reach the first sample.
        // Everything from there to the end of the file is read as 16-bit samples, so the data
        // chunk must be the last one.
        int data = IndexOf(bytes, "data"u8) + 8;
        var samples = new short[(bytes.Length - data) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(data + 2 * i));
        // The jump from the last sample back to the first is no bigger than a typical step inside.
        double typical = 0;
        // Averages the absolute step between neighbours; n samples have n - 1 steps, hence the
        // divisor below.
        for (int i = 1; i < samples.Length; i++) typical += Math.Abs(samples[i] - samples[i - 1]);
        typical /= samples.Length - 1;
        // The fixed 64 leaves a quiet loop some room when its typical step is tiny. With a typical
        // step of 100 the seam may be up to 464.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= 4 * typical + 64,
            $"seam {Math.Abs(samples[0] - samples[^1])} vs typical step {typical:F0}");
        // And it does not get there by fading out and in, which would pump at every turn.
        double all = Rms(samples, 0, samples.Length), edge = Math.Min(Rms(samples, 0, 441), Rms(samples, samples.Length - 441, 441));
        // The edge is the quieter of the first and last 441 samples, 20 ms each at 22050 Hz. If
        // the whole loop measures 5000, both ends need at least 2000.
        Assert.True(edge >= 0.4 * all, $"loop edges at {edge:F0} against {all:F0} overall");
    }

    /// <summary>
    /// Root mean square of count samples from start. The squares are summed as double because a
    /// single one can reach 2^30, so a few would overflow an int. The range must lie inside the
    /// array and count must be above zero.
    /// </summary>
    private static double Rms(short[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count);
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle) => haystack.AsSpan().IndexOf(needle);

    // ---- headers that must be refused, with the reason a maintainer would need ------------

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "garbage", "hello, not a sound"u8.ToArray(), "not a WAV or Ogg" },
        { "empty", Array.Empty<byte>(), "not a WAV or Ogg" },
        { "truncated samples", Wav(format: 1, dataBytes: 1000, actualBytes: 10), "truncated sample data" },
        { "compressed WAV", Wav(format: 2, dataBytes: 8, actualBytes: 8), "unsupported WAV encoding 2" },
        { "no data chunk", Wav(format: 1, dataBytes: -1, actualBytes: 0), "no sample data" },
        { "Ogg but not Vorbis", OggPage("\u0080theora"u8.ToArray(), granule: 0), "not an Ogg Vorbis" },
    };

    /// <summary>
    /// The content is saved under a .wav name in every case, yet the Theora page must be refused as
    /// Ogg, so the format has to be told from the bytes and not from the extension. The first value
    /// only labels the case in a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_files_give_a_silent_clip_and_one_warning(string what, byte[] content, string reason)
    {
        using var runner = new HeadlessRunner();
        var path = Path.Combine(Path.GetTempPath(), $"skymissions-audio-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, content);
        try
        {
            var clip = AudioClip.Load("bad", path);
            Assert.False(clip.IsLoaded, what);
            Assert.Contains(reason, clip.LoadError);
            Assert.Equal(0f, clip.length);
            Assert.Equal(1, runner.LogCapture.Count("sound 'bad' could not be loaded"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_file_is_reported_and_playing_it_is_harmless()
    {
        using var runner = new HeadlessRunner();
        var clip = AudioClip.Load("ghost", "Content/Sounds/no-such-file.wav");
        Assert.Equal("file not found", clip.LoadError);
        // A relative path was passed in, so loading must have made it absolute even though the
        // file doesn't exist.
        Assert.True(Path.IsPathRooted(clip.FilePath));
        Assert.True(runner.LogCapture.Contains("no-such-file.wav"));

        // Nothing calls Play: the source starts its clip by itself once the scene runs, which is
        // why "ghost" appears among the played sounds.
        runner.Register("S", 0, () => new SceneObject("s").AddBehaviour<AudioSource>().clip = clip);
        runner.Load("S");
        runner.RunFrames(2);
        Assert.Equal(new[] { "ghost" }, runner.Sounds.Played);
        Assert.Empty(runner.Engine.Audio.Voices);  // a clip of no length ends at once
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page()
    {
        var first = OggPage(VorbisId(channels: 2, rate: 44100), granule: 0);
        // The granule position counts samples per channel up to the end of the page, so 88200 /
        // 44100 gives 2 seconds. The first page carries 0, so a length taken from there would be
        // 0.
        var last = OggPage(new byte[] { 5, 0, 0 }, granule: 88200);
        Assert.True(AudioFileInfo.TryParse(first.Concat(last).ToArray(), out var info, out var error), error);
        Assert.Equal(2, info.Channels);
        Assert.Equal(44100, info.Frequency);
        Assert.Equal(2f, info.Length, 4);
    }

    /// <summary>
    /// Builds a mono 16-bit WAV at 22050 Hz. The declared and the real data size are separate so
    /// that a file can promise 1000 bytes and hold 10; a negative dataBytes leaves the data chunk
    /// out. The RIFF size stays 0, so these cases rely on a reader that doesn't check it.
    /// </summary>
    private static byte[] Wav(int format, int dataBytes, int actualBytes)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)1); w.Write(22050);
        // Bytes per second (22050 * 2), bytes per sample frame, then bits per sample.
        w.Write(44100); w.Write((short)2); w.Write((short)16);
        if (dataBytes >= 0)
        {
            w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[actualBytes]);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Fills only the packet type, the name, the channel count at byte 11 and the little-endian
    /// rate at byte 12; the other fields stay zero.
    /// </summary>
    private static byte[] VorbisId(int channels, int rate)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return id;
    }

    /// <summary>
    /// Lays out one page: a 27-byte header, a one-entry segment table, then the packet. That single
    /// entry limits the packet to 254 bytes, since 255 would mean that it continues. The body is
    /// padded with zeros to at least 30 bytes, so a 3-byte packet gives a page of 58. The checksum
    /// is left at 0.
    /// </summary>
    private static byte[] OggPage(byte[] packet, long granule)
    {
        var page = new byte[27 + 1 + Math.Max(packet.Length, 30)];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}
