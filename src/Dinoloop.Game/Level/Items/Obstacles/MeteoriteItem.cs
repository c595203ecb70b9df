using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A meteorite striking the marked spot at random intervals.</summary>
public sealed record MeteoriteItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "meteorite";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>Radius of the warning mark and the hurting collider, world units.</summary>
    public float Radius { get; init; } = 1.2f;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at) =>
        v.RequireRange(Radius, LayoutLimits.MIN_LENGTH, LayoutLimits.LENGTH, at + ".radius", "the radius");
}
