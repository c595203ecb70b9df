using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A mill whose propeller sweeps the track.</summary>
public sealed record MillItem : LevelItem
{
    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => LevelItemKinds.MILL;

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed { get; init; } = 90f;

    /// <summary>Starting angle in degrees, so neighbouring mills are out of step.</summary>
    public float RotationOffset { get; init; }
}
