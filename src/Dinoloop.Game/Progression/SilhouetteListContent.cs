/*
 * Holds the unlock list and checks each entry's win percentage and sprite names, tying a fault to
 * its JSON path, such as $.silhouettes[2].percentPerWin for the third entry.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Progression;

/// <summary>content/levels/silhouettes.json: the dinosaurs to unlock, in unlock order.</summary>
public sealed record SilhouetteListContent : IContentRecord
{
    public required IReadOnlyList<SilhouetteContent> Silhouettes { get; init; }

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(Silhouettes, "$.silhouettes", "at least one dinosaur to unlock");
        for (int i = 0; i < Silhouettes.Count; i++)
        {
            var s = Silhouettes[i];
            // NaN fails these comparisons, so it is rejected like 0, which would add no progress;
            // 100 passes.
            v.Require(s.PercentPerWin is > 0f and <= 100f, $"$.silhouettes[{i}].percentPerWin", $"{s.PercentPerWin} is not a percentage above 0");
            // Only the length is tested, so a misspelt sprite name passes here.
            v.Require(s.ColorSilhouette.Length > 0, $"$.silhouettes[{i}].colorSilhouette", "the sprite name is empty");
            v.Require(s.BlackSilhouette.Length > 0, $"$.silhouettes[{i}].blackSilhouette", "the sprite name is empty");
        }
    }
}
