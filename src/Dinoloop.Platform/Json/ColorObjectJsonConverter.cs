/*
 * Converts a Color to and from a JSON object, handing each channel to a shared
 * RoundTripFloatConverter so that number checks and float text stay the same as for plain floats.
 * JsonOptions.Saved registers it, which applies it to colours nested in saved values.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Json;

/// <summary>
/// A colour in saved texts as an object {"r":…,"g":…,"b":…,"a":…}, channels 0…1. A missing channel reads as 0,
/// unknown members are skipped.
/// </summary>
public sealed class ColorObjectJsonConverter : JsonConverter<Color>
{
    private static readonly RoundTripFloatConverter floats = new();

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"expected a colour as an object with r, g, b and a, found {RoundTripFloatConverter.Describe(reader.TokenType)}");
        }
        // Alpha starts at 0 too, so {"r":1} reads as (1, 0, 0, 0), not as an opaque red.
        float r = 0f, g = 0f, b = 0f, a = 0f;
        // Each pass consumes one name and its whole value, so the EndObject that stops the loop is
        // the colour's own, where the serializer expects the reader to be left.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            reader.Read();
            // Names match case-sensitively: "R" is skipped. A repeated channel keeps its last
            // value.
            switch (name)
            {
                case "r":
                    r = floats.Read(ref reader, typeof(float), options);
                    break;
                case "g":
                    g = floats.Read(ref reader, typeof(float), options);
                    break;
                case "b":
                    b = floats.Read(ref reader, typeof(float), options);
                    break;
                case "a":
                    a = floats.Read(ref reader, typeof(float), options);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("r");
        // Throws JsonException for NaN or infinity; 1 is written as 1.0.
        floats.Write(writer, value.R, options);
        writer.WritePropertyName("g");
        floats.Write(writer, value.G, options);
        writer.WritePropertyName("b");
        floats.Write(writer, value.B, options);
        writer.WritePropertyName("a");
        floats.Write(writer, value.A, options);
        writer.WriteEndObject();
    }
}
