/*
 * Works out a sound's format and length from its bytes without decoding any audio. TryRead loads
 * the file and hands it to TryParse, which picks the WAV or Ogg parser by the leading signature.
 * Failures come back as false with a reason in error and info left at its default, whose Length is
 * 0.
 */
using System.Buffers.Binary;
using System.Text;

namespace SkyMissions.Platform;

/// <summary>What a sound file's header says: format, rate, channels and length.</summary>
public readonly struct AudioFileInfo
{
    public AudioFileFormat Format { get; init; }
    public int Frequency { get; init; }
    public int Channels { get; init; }
    public int BitsPerSample { get; init; }
    /// <summary>
    /// Counted per channel, so stereo does not double it; dividing by Frequency gives seconds.
    /// </summary>
    public long Samples { get; init; }
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    public static bool TryRead(string path, out AudioFileInfo info, out string? error)
    {
        info = default;
        if (!File.Exists(path)) { error = "file not found"; return false; }
        try
        {
            // The whole file is read, since the Ogg length stands in its last pages and a WAV's
            // data chunk may follow others.
            var bytes = File.ReadAllBytes(path);
            return TryParse(bytes, out info, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    public static bool TryParse(ReadOnlySpan<byte> data, out AudioFileInfo info, out string? error)
    {
        info = default;
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return TryParseWav(data, out info, out error);
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
            return TryParseOgg(data, out info, out error);
        error = "not a WAV or Ogg file";
        return false;
    }

    private static bool TryParseWav(ReadOnlySpan<byte> data, out AudioFileInfo info, out string? error)
    {
        info = default;
        // Chunks begin after the 12-byte RIFF header, each with a 4-byte id and a 4-byte size.
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFmt = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) { error = "truncated format chunk"; return false; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the real encoding is the first two
                // bytes of the sub-format field, 24 bytes into the chunk.
                if (format == 0xFFFE && size >= 40 && body + 26 <= data.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The sample count needs blockAlign, so the format chunk has to come first.
                if (!haveFmt) { error = "data before the format chunk"; return false; }
                // 1 is integer PCM and 3 is floating point.
                if (format != 1 && format != 3) { error = $"unsupported WAV encoding {format}"; return false; }
                if (channels <= 0 || rate <= 0 || blockAlign <= 0) { error = "bad WAV format values"; return false; }
                long available = Math.Min(size, (uint)(data.Length - body));
                if (available < size) { error = "truncated sample data"; return false; }
                // blockAlign is the bytes of one sample across all channels: 88200 bytes at 4 each
                // make 22050 samples, half a second at 44100 Hz.
                info = new AudioFileInfo
                {
                    Format = AudioFileFormat.Wav, Frequency = rate, Channels = channels,
                    BitsPerSample = bits, Samples = size / blockAlign,
                };
                error = null;
                return true;
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next chunk at
            // 26. The sum is a long because a size near the 32-bit limit would overflow an int.
            long next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }
        error = haveFmt ? "no sample data" : "no format chunk";
        return false;
    }

    private static bool TryParseOgg(ReadOnlySpan<byte> data, out AudioFileInfo info, out string? error)
    {
        info = default;
        // First page: the Vorbis identification header.
        if (data.Length < 27) { error = "truncated Ogg page"; return false; }
        // Byte 26 counts the entries of the segment table, one byte each, so the first packet
        // starts right behind it: at 28 for a single segment.
        int segments = data[26];
        int packet = 27 + segments;
        if (packet + 30 > data.Length) { error = "truncated Vorbis header"; return false; }
        var id = data.Slice(packet, 7);
        if (id[0] != 1 || !id[1..].SequenceEqual("vorbis"u8)) { error = "not an Ogg Vorbis stream"; return false; }
        int channels = data[packet + 11];
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(packet + 12, 4));
        if (channels <= 0 || rate <= 0) { error = "bad Vorbis header values"; return false; }

        // Length: the granule position (samples) of the last page.
        long granule = -1;
        // Searches backwards from the last place a 27-byte page header fits. A page on which no
        // packet ends has position -1 and is passed over for an earlier one.
        for (int i = data.Length - 27; i >= 0; i--)
        {
            if (data[i] != (byte)'O' || !data.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));
            if (granule >= 0) break;
        }
        if (granule < 0) { error = "no Ogg page with a sample position"; return false; }
        // Vorbis stores no bit depth, so 16 is a fixed value rather than one read from the file.
        info = new AudioFileInfo
        {
            Format = AudioFileFormat.OggVorbis, Frequency = rate, Channels = channels,
            BitsPerSample = 16, Samples = granule,
        };
        error = null;
        return true;
    }
}
