/*
 * Gives each enum type a strict converter of its own: the factory accepts enum types only and
 * builds the nested generic converter for the one requested, whose errors list the valid names.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Game.Content;

/// <summary>Reads enumerations by their exact names only, and says which names there are when a text is not one.</summary>
public sealed class ContentEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var names = string.Join(", ", Enum.GetNames<T>());
            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"expected one of {names} as a text");
            }
            var text = reader.GetString()!;
            // TryParse also accepts numeric text, so two further checks follow it: "99" parses but
            // fails IsDefined when no member has that value, while "0" may match a defined member
            // and is refused because it reads as an int.
            if (!Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value) || int.TryParse(text, out _))
            {
                throw new JsonException($"\"{text}\" is not one of {names}");
            }
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
    }
}
