/*
 * Converts a Vector3 to and from a JSON object with lower-case member names, leaving the parsing,
 * checking and formatting of each component to a shared RoundTripFloatConverter. JsonOptions.Saved
 * registers it, so it also serves vectors nested in saved values.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Platform.Json;

/// <summary>
/// A 3-vector in saved texts as an object {"x":…,"y":…,"z":…}. Older saves may carry derived members
/// ("normalized", "magnitude", …); they are skipped, and a missing component reads as 0.
/// </summary>
public sealed class Vector3ObjectJsonConverter : JsonConverter<Vector3>
{
    private static readonly RoundTripFloatConverter floats = new();

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"expected a vector as an object with x, y and z, found {RoundTripFloatConverter.Describe(reader.TokenType)}");
        }
        // Starting from zero gives absent components their value: {"y":2} reads as (0, 2, 0).
        var v = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            // Moves from the member name to its value, which both the float converter and Skip
            // need as the current token.
            reader.Read();
            switch (name)
            {
                case "x":
                    v.X = floats.Read(ref reader, typeof(float), options);
                    break;
                case "y":
                    v.Y = floats.Read(ref reader, typeof(float), options);
                    break;
                case "z":
                    v.Z = floats.Read(ref reader, typeof(float), options);
                    break;
                default:
                    // Passes over a nested object or array whole, so its inner "x" or closing
                    // brace is not taken for the vector's own.
                    reader.Skip();
                    break;
            }
        }
        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        // A NaN or infinite component throws JsonException here, after the object has been opened
        // in the writer.
        floats.Write(writer, value.X, options);
        writer.WritePropertyName("y");
        floats.Write(writer, value.Y, options);
        writer.WritePropertyName("z");
        floats.Write(writer, value.Z, options);
        writer.WriteEndObject();
    }
}
