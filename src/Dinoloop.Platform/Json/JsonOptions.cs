using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dinoloop.Platform.Json;

/// <summary>The serializer settings shared by everything that reads authored content or writes saved texts.</summary>
public static class JsonOptions
{
    /// <summary>
    /// Authored content: comments and trailing commas allowed, member names in lower camel case and matched exactly,
    /// and an unknown member is an error so a misspelt name is caught at start-up rather than read as a default.
    /// </summary>
    public static JsonSerializerOptions Content { get; } = CreateContent();

    /// <summary>
    /// Saved texts: compact, member names exactly as the type declares them (fields included), floats that read back
    /// bit for bit, vectors as x/y/z objects, colours as r/g/b/a objects. Reading is forgiving: unknown members are ignored and absent ones keep
    /// the constructor's value, so a save written by an older build still loads. A member that would repeat an object
    /// already being written is written as null rather than failing the save.
    /// </summary>
    public static JsonSerializerOptions Saved { get; } = CreateSaved();

    private static JsonSerializerOptions CreateContent()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        o.Converters.Add(new RoundTripFloatConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    private static JsonSerializerOptions CreateSaved()
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = false,
            IncludeFields = true,
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
        };
        o.Converters.Add(new RoundTripFloatConverter());
        o.Converters.Add(new Vector3ObjectJsonConverter());
        o.Converters.Add(new ColorObjectJsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}
