using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkyMissions.Game;

/// <summary>
/// The readers of the content files, made when the game is built rather than by reflection at
/// run time, so the published build needs no code generation and the trimmer keeps every field.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    IncludeFields = true)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(AircraftData))]
[JsonSerializable(typeof(TextTable))]
[JsonSerializable(typeof(NotificationCampaign))]
[JsonSerializable(typeof(ButtonRegistryFile.FileShape))]
// another content type has an Entry of its own: each generated reader needs its own name
[JsonSerializable(typeof(ButtonRegistryFile.Entry), TypeInfoPropertyName = "ButtonRegistryEntry")]
internal sealed partial class ContentJson : JsonSerializerContext
{
}
