using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A mill whose propeller sweeps the track.</summary>
public sealed record MillItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "mill";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed { get; init; } = 90f;

    /// <summary>Starting angle in degrees, so neighbouring mills are out of step.</summary>
    public float RotationOffset { get; init; }

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireRange(RotationSpeed, -LayoutLimits.TURN_SPEED, LayoutLimits.TURN_SPEED, at + ".rotationSpeed", "the rotation speed");
        v.RequireRange(RotationOffset, -LayoutLimits.ANGLE, LayoutLimits.ANGLE, at + ".rotationOffset", "the starting angle");
    }
}
