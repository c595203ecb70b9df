/*
 * Holds the event tokens for the two advert kinds and for single levels, and checks them against
 * one shared token rule. Level entries are also checked against each other, so that a level number
 * leads to one token at most.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Services;

/// <summary>content/shell/attribution.json: the attribution account's event tokens.</summary>
public sealed record AttributionContent : IContentRecord
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string PATH = "shell/attribution.json";

    public required string InterstitialToken { get; init; }

    public required string RewardedToken { get; init; }

    /// <summary>
    /// Entries may come in any order and skip levels, and an empty list passes.
    /// </summary>
    public required IReadOnlyList<LevelAttributionToken> LevelsTokens { get; init; }

    public void Validate(ContentValidator v)
    {
        v.Require(IsToken(InterstitialToken), "$.interstitialToken", TOKEN_RULE);
        v.Require(IsToken(RewardedToken), "$.rewardedToken", TOKEN_RULE);
        var seen = new HashSet<int>();
        for (int i = 0; i < LevelsTokens.Count; i++)
        {
            var entry = LevelsTokens[i];
            string at = $"$.levelsTokens[{i}]";
            v.Require(entry.levelOneBase >= 1, at + ".levelOneBase", $"level {entry.levelOneBase} is not a level number (they start at 1)");
            // Add returns false for a number already in the set, so with levels 5, 8, 5 the third
            // entry, index 2, is the one rejected.
            v.Require(seen.Add(entry.levelOneBase), at + ".levelOneBase", $"level {entry.levelOneBase} has a token already");
            v.Require(IsToken(entry.token), at + ".token", TOKEN_RULE);
        }
    }

    private const string TOKEN_RULE = "an event token is 6 lowercase letters or digits";

    /// <summary>True for a text of 6 lowercase letters or digits.</summary>
    public static bool IsToken(string? token) => token is { Length: 6 } && token.All(static c => c is >= '0' and <= '9' or >= 'a' and <= 'z');
}
