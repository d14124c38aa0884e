/*
 * Tells sound encodings apart; None, the zero value, marks clips without a readable file.
 */
using System.Buffers.Binary;
using System.Text;

namespace SkyMissions.Platform;

public enum AudioFileFormat { None, Wav, OggVorbis }
