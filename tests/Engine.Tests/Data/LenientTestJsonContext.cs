using System.Text.Json.Serialization;

namespace Skarnway.Engine.Tests.Data;

/// <summary>A context that forgets to reject unknown members: the assets loader must refuse it.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(CatalogueTemplate))]
internal sealed partial class LenientTestJsonContext : JsonSerializerContext
{
}
