using System.Text.Json.Serialization;

namespace SkyMissions.Desktop;

/// <summary>The desktop side's JSON writers, made at build time (the published build runs without reflection-based JSON).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class DesktopJson : JsonSerializerContext
{
}
