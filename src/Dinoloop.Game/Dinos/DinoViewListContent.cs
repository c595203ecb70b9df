/*
 * Authored form of one kind's view lists, with the checks that keep it usable for lookups by
 * level. Validate first bounds the sizes of both lists, then walks them and passes each entry to
 * Check for the rules that regular and loop entries share. Each rule is given a JSON-style path
 * such as $.dinoViewDefinitions[2].level, so a failure can be traced to its entry.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Dinos;

/// <summary>A view definition list file: the regular definitions of one kind (level 1 first) and its loop definitions.</summary>
public sealed record DinoViewListContent : IContentRecord
{
    public required DinoType Kind { get; init; }

    public required IReadOnlyList<DinoViewDefinitionContent> DinoViewDefinitions { get; init; }

    /// <summary>
    /// May stay empty: the last regular definition then serves the levels past the end of the list.
    /// </summary>
    public IReadOnlyList<DinoViewDefinitionContent> DinoLoopViewDefinitions { get; init; } = Array.Empty<DinoViewDefinitionContent>();

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(DinoViewDefinitions, "$.dinoViewDefinitions", "a kind needs at least one view definition");
        v.RequireAtMost(DinoViewDefinitions, DinoLimits.TABLE_ROWS, "$.dinoViewDefinitions", "view definitions");
        v.RequireAtMost(DinoLoopViewDefinitions, DinoLimits.TABLE_ROWS, "$.dinoLoopViewDefinitions", "view definitions");
        for (int i = 0; i < DinoViewDefinitions.Count; i++)
        {
            var path = $"$.dinoViewDefinitions[{i}]";
            var d = DinoViewDefinitions[i];
            v.Require(d.Level != null, path + ".level", "a regular view definition names its level");
            // Regular entries are looked up by position, level 1 at index 0, so the index goes
            // along to be compared with the level named.
            v.RequireLevel(d.Level!.Value, i, path + ".level");
            Check(v, d, path);
        }
        for (int i = 0; i < DinoLoopViewDefinitions.Count; i++)
        {
            var path = $"$.dinoLoopViewDefinitions[{i}]";
            var d = DinoLoopViewDefinitions[i];
            v.Require(d.Level == null, path + ".level", "loop view definitions are reused for many levels and name none");
            Check(v, d, path);
        }
    }

    /// <summary>
    /// Kind belongs to the whole list, so a range list needs a projectile in every entry, loop ones
    /// included, and a melee list in none.
    /// </summary>
    private void Check(ContentValidator v, DinoViewDefinitionContent d, string path)
    {
        d.Model.Validate(v, path + ".model");
        v.RequireWithin(d.CameraOffset, DinoLimits.OFFSET, path + ".cameraOffset", "the camera offset");
        v.RequireWithin(d.CameraViewOffset, DinoLimits.OFFSET, path + ".cameraViewOffset", "the camera's view offset");
        v.RequireWithin(d.LevelLabelPosition, DinoLimits.OFFSET, path + ".levelLabelPosition", "the label position");
        if (Kind == DinoType.RANGE)
        {
            v.Require(d.RangeProjectile != null, path + ".rangeProjectile", "a range view definition names the projectile it throws");
        }
        else
        {
            v.Require(d.RangeProjectile == null, path + ".rangeProjectile", "a melee view definition throws nothing");
        }
    }
}
