using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A rock that starts rolling back down the track towards the runner when the runner reaches <see cref="Triggerer"/>.</summary>
public sealed record RollingRockItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "rollingRock";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>World units per second, towards the start of the track.</summary>
    public float Speed { get; init; } = 6f;

    /// <summary>Where the trigger volume lies across the track; before the rock.</summary>
    public required TrackPoint Triggerer { get; init; }

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(Triggerer.T < T, at + ".triggerer.t", $"the triggerer at {Triggerer.T} must come before the rock at {T}");
        v.Require(Triggerer.T >= 0f, at + ".triggerer.t", "must be within 0…1");
        v.RequireRange(Triggerer.X, -LayoutLimits.ITEM_OFFSET, LayoutLimits.ITEM_OFFSET, at + ".triggerer.x", "the lateral offset");
        v.RequireRange(Speed, -LayoutLimits.SPEED, LayoutLimits.SPEED, at + ".speed", "the speed");
    }
}
