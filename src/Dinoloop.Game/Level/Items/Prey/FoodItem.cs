using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Prey;

/// <summary>Prey standing on the track: <see cref="Count"/> creatures in a row along the path, one level each when eaten.</summary>
public sealed record FoodItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "food";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public int Count { get; init; } = 1;

    /// <summary>World units between two prey along the path.</summary>
    public float Spacing { get; init; } = 2f;

    [System.Text.Json.Serialization.JsonIgnore]
    public override int Pieces => Count;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireRange(Count, 1, LayoutLimits.CREATURES_IN_ROW, at + ".count", "count");
        v.RequireRange(Spacing, LayoutLimits.MIN_LENGTH, LayoutLimits.SPACING, at + ".spacing", "the spacing");
    }
}
