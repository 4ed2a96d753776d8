using System.Text.Json.Serialization;

namespace Skarnway.Game;

/// <summary>Source-generated JSON reading for the road's pattern tables.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(RoadPatternsTemplate))]
internal sealed partial class RoadPatternsJsonContext : JsonSerializerContext
{
}
