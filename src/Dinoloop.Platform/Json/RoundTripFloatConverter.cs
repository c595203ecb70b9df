using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Platform.Json;

/// <summary>Writes floats in <see cref="JsonFloatFormat"/> so saved values read back bit for bit; reads any JSON number.</summary>
public sealed class RoundTripFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"expected a number, found {Describe(reader.TokenType)}");
        }
        if (!reader.TryGetSingle(out float value) || !float.IsFinite(value))
        {
            throw new JsonException("the number does not fit a 32-bit float");
        }
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (!float.IsFinite(value))
        {
            // A NaN written as text would make the whole saved value unreadable, so refuse it where it happens.
            throw new JsonException($"cannot write {value} as a JSON number");
        }
        writer.WriteRawValue(JsonFloatFormat.Format(value), skipInputValidation: true);
    }

    internal static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a text",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
