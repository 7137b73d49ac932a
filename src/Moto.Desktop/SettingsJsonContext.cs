using System.Text.Json;
using System.Text.Json.Serialization;

namespace Moto.Desktop;

/// <summary>Reads the settings file without reflection; keys are camel case.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(DesktopSettings))]
internal partial class SettingsJsonContext : JsonSerializerContext
{
}
