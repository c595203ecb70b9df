using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dinoloop.Platform.Json;

/// <summary>
/// Reading and writing JSON texts with the shared settings (<see cref="JsonOptions.Saved"/> unless told otherwise).
/// Every failure is a <see cref="JsonTextException"/> that names what was being read and where it went wrong.
/// </summary>
public static class JsonText
{
    private static readonly JsonDocumentOptions lenientDocument = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The compact text of <paramref name="value"/>.</summary>
    public static string Serialize<T>(T value, string what, JsonSerializerOptions? options = null)
    {
        try
        {
            return JsonSerializer.Serialize(value, options ?? JsonOptions.Saved);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            throw new JsonTextException(what, (ex as JsonException)?.Path ?? "$", Reason(ex), ex);
        }
    }

    /// <summary>The object held by <paramref name="text"/>; an empty text or a JSON null is a fault like malformed text.</summary>
    public static T Deserialize<T>(string text, string what, JsonSerializerOptions? options = null)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new JsonTextException(what, "$", "the text is empty");
        }
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options ?? JsonOptions.Saved);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            throw new JsonTextException(what, (ex as JsonException)?.Path ?? "$", Reason(ex), ex);
        }
        return value ?? throw new JsonTextException(what, "$", $"expected {typeof(T).Name}, found null");
    }

    /// <summary>
    /// As <see cref="Deserialize{T}"/>, for saved texts whose fault the caller answers with a default:
    /// false with the reason, never an exception.
    /// </summary>
    public static bool TryDeserialize<T>(string text, string what, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error, JsonSerializerOptions? options = null)
    {
        try
        {
            value = Deserialize<T>(text, what, options)!;
            error = null;
            return true;
        }
        catch (JsonTextException ex)
        {
            value = default;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>A JSON tree of <paramref name="text"/> (comments and trailing commas allowed), for callers that walk it.</summary>
    public static JsonNode Parse(string text, string what)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new JsonTextException(what, "$", "the text is empty");
        }
        try
        {
            return JsonNode.Parse(text, documentOptions: lenientDocument)
                ?? throw new JsonTextException(what, "$", "expected a value, found null");
        }
        catch (JsonException ex)
        {
            throw new JsonTextException(what, ex.Path ?? "$", Reason(ex), ex);
        }
    }

    private static string Reason(Exception ex)
    {
        string message = ex.Message;
        // The serializer's messages end with the path and position; the path is reported on its own, the line is kept.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut];
        }
        if (ex is JsonException { LineNumber: { } line, BytePositionInLine: { } column })
        {
            message += $" (line {line + 1}, column {column + 1})";
        }
        return message;
    }
}
