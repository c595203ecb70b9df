/*
 * Converts colours to and from JSON text, leaving the format itself to Color.TryFromHex and
 * Color.ToHex, and raises a JsonException for a non-string token or a text that TryFromHex
 * refuses.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Content;

/// <summary>Reads and writes a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("expected a colour as a text \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        // GetString returns null only for a JSON null token, which the check above has already
        // refused.
        var text = reader.GetString()!;
        if (!Color.TryFromHex(text, out var color))
        {
            throw new JsonException($"\"{text}\" is not a colour of the form \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
