using System.Text.Json;
using SkyMissions.Platform;

namespace SkyMissions.Game;

/// <summary>A content file that is missing or malformed; the message names the file and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}
