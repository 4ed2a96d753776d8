using System.Text.Json;
using System.Text.Json.Serialization;

namespace PurchasesSpace;

/// <summary>Source-generated JSON reading of the catalogue: camelCase, public fields, enums by name, unknown members rejected.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    Converters = new[] { typeof(Vector3ArrayConverter) })]
[JsonSerializable(typeof(PurchasesManager))]
internal sealed partial class PurchasesJsonContext : JsonSerializerContext
{
}
