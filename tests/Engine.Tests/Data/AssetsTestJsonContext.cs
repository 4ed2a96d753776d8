using System.Text.Json.Serialization;

namespace Skarnway.Engine.Tests.Data;

/// <summary>The catalogue read through source generation, as game data is.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(CatalogueTemplate))]
internal sealed partial class AssetsTestJsonContext : JsonSerializerContext
{
}
