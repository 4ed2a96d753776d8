using System.Text.Json.Serialization;

namespace Skarnway.Engine.Data;

/// <summary>Source-generated JSON reading for the localization asset.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LocalizationTemplate))]
internal sealed partial class LocalizationJsonContext : JsonSerializerContext
{
}
