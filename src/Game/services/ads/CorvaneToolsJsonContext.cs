using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Source-generated JSON reading of the service configuration: camelCase, public fields, enums by name, unknown
/// members rejected. Generated ahead, so the boot reads the file without compiling a reflection reader first.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(CorvaneToolsObject))]
internal sealed partial class CorvaneToolsJsonContext : JsonSerializerContext
{
}
