using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Gates;

/// <summary>Two gates across the track; only the first one the runner touches acts.</summary>
public sealed record GateSetItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "gateSet";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required GateRule Left { get; init; }

    public required GateRule Right { get; init; }

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        Left.Validate(v, at + ".left");
        Right.Validate(v, at + ".right");
    }
}
