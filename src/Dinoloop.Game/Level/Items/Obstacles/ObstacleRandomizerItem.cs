using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// Alternative set-ups of one stretch of track, of which a level shows one: the first up to level 10, afterwards
/// one drawn per level and remembered under <see cref="ObstacleType"/> (randomizers of one family in a level show
/// the same choice). Each set-up is a list of ordinary items placed by their own position.
/// </summary>
public sealed record ObstacleRandomizerItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "obstacleRandomizer";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>The obstacle family: part of the key the choice is stored under.</summary>
    public required string ObstacleType { get; init; }

    /// <summary>The alternative set-ups, the first one the one shown on the early levels.</summary>
    public required IReadOnlyList<IReadOnlyList<LevelItem>> Views { get; init; }

    public override IEnumerable<LevelItem> Nested => Views.SelectMany(v => v);

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(ObstacleType.Length > 0, at + ".obstacleType", "the obstacle family names the stored choice and must not be empty");
        v.Require(Views.Count >= 2, at + ".views", $"a randomizer chooses among at least two set-ups, found {Views.Count}");
        for (int i = 0; i < Views.Count; i++)
        {
            v.RequireNotEmpty(Views[i], $"{at}.views[{i}]", "a set-up holds at least one item");
            for (int j = 0; j < Views[i].Count; j++)
            {
                var item = Views[i][j];
                string here = $"{at}.views[{i}][{j}]";
                v.Require(item is not (MergeBoxItem or MergeBoardItem or BonusEndItem), here, $"a {item.Kind} stands on its own in a layout, not in a set-up that may be hidden");
                layout.ValidateNestedItem(v, item, here);
            }
        }
    }
}
