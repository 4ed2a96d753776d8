/*
 * Maps a vector to a bare JSON array by position, so order alone tells x, y and z apart, and any
 * other shape fails with a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PurchasesSpace;

/// <summary>Reads and writes a vector as <c>[x, y, z]</c>, the way every other data file of the game writes one.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("must be [x, y, z]");
        }
        Span<float> v = stackalloc float[3];
        int n = 0;
        // Ends with the reader on the closing bracket, where the serializer expects a converter to
        // leave it.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing n before the store makes a fourth number throw here instead of indexing past
            // the span.
            if (reader.TokenType != JsonTokenType.Number || n == 3)
            {
                throw new JsonException("must be [x, y, z]");
            }
            v[n++] = reader.GetSingle();
        }
        // Catches short arrays: [1, 2] ends with n = 2.
        if (n != 3)
        {
            throw new JsonException("must be [x, y, z]");
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // WriteNumberValue throws on NaN or infinity, which JSON numbers cannot express.
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
