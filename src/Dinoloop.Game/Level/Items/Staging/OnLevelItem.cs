using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Level.Items.Staging;

/// <summary>
/// Items that stand only when the layout is played as one level number (<see cref="LevelToKeep"/>, counted from 0
/// like the saved level): a layout shared by an ordinary level and a boss level dresses the boss level alone.
/// </summary>
public sealed record OnLevelItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "onLevel";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>The saved level number (0 is the first level) on which the items stand.</summary>
    public required int LevelToKeep { get; init; }

    public required IReadOnlyList<LevelItem> Items { get; init; }

    public override IEnumerable<LevelItem> Nested => Items;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(LevelToKeep >= 0, at + ".levelToKeep", $"{LevelToKeep} is not a level number (the first level is 0)");
        v.RequireNotEmpty(Items, at + ".items", "there is nothing to keep");
        for (int i = 0; i < Items.Count; i++)
        {
            string here = $"{at}.items[{i}]";
            v.Require(Items[i] is not (MergeBoxItem or MergeBoardItem or BonusEndItem), here, $"a {Items[i].Kind} is needed on every level the layout plays");
            layout.ValidateNestedItem(v, Items[i], here);
        }
    }
}
