using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Game.Content;

/// <summary>
/// Reads a number into a float only when a float can hold it: the serializer's own reading turns 1e39 into infinity,
/// which then fails far from the file, or not at all.
/// </summary>
public sealed class FiniteSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);

    /// <summary>The number at the reader as a finite float; anything else is a <see cref="JsonException"/> saying what was found.</summary>
    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"expected a number, found {Describe(reader.TokenType)}");
        }
        if (!reader.TryGetDouble(out double value) || !float.IsFinite((float)value))
        {
            var text = reader.HasValueSequence ? "the number" : Encoding.UTF8.GetString(reader.ValueSpan);
            throw new JsonException($"{text} is beyond the range of a number here (±3.4e38)");
        }
        return (float)value;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a text",
        JsonTokenType.Null => "null",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => token.ToString(),
    };
}
