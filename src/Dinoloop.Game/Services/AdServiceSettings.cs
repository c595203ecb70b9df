/*
 * Holds one advertising application key for each mobile platform and checks their format,
 * reporting a bad key under its own JSON path.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Services;

/// <summary>content/shell/services.json: the advertising network's application keys, read at start-up.</summary>
public sealed class AdServiceSettings : IContentRecord
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string PATH = "shell/services.json";

    public required string AndroidAppKey { get; init; }

    public required string IosAppKey { get; init; }

    public void Validate(ContentValidator validator)
    {
        validator.Require(IsKey(AndroidAppKey), "$.androidAppKey", "an application key is 9 lowercase hexadecimal characters");
        validator.Require(IsKey(IosAppKey), "$.iosAppKey", "an application key is 9 lowercase hexadecimal characters");
    }

    /// <summary>
    /// Both conditions must hold: exactly 9 characters, each 0-9 or a-f. Uppercase A-F fails, as
    /// does a surrounding space.
    /// </summary>
    private static bool IsKey(string key) => key.Length == 9 && key.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
