using System.Text.Json.Serialization;

namespace SkyMissions.Game;

/// <summary>Writes a notification's extra data for the log, without reflection (the published build has none to spare).</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
internal sealed partial class NotificationJson : JsonSerializerContext
{
}
