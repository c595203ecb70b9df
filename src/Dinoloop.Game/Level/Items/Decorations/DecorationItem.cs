using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>
/// A decoration beside or above the track. <see cref="Behaviour"/> picks the behaviour; the other fields are read
/// by the behaviours that need them. Decorations may stand beyond the horizontal limit (they never touch the runner).
/// </summary>
public sealed record DecorationItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "decoration";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required DecorationKind Behaviour { get; init; }

    /// <summary>Name of the model to show ("balloon", "flag", "crystal", "pterosaur"…); free text read by the factory.</summary>
    public string Model { get; init; } = "";

    /// <summary>Degrees per second for spinning decorations.</summary>
    public float Speed { get; init; } = 90f;

    /// <summary>Where a moving decoration goes, as an offset in the path frame.</summary>
    public Vector3 MoveTo { get; init; }

    public float TimeToReach { get; init; } = 2f;

    /// <summary>Dinosaur level of a decorative dinosaur.</summary>
    public int Level { get; init; } = 1;

    public bool Idle { get; init; }

    public float MinSpeed { get; init; } = 0.01f;

    public float MaxSpeed { get; init; } = 0.03f;

    [System.Text.Json.Serialization.JsonIgnore]
    public override bool KeepsWithinTrack => false;

    internal override void AddFootprint(TrackFootprint footprint, Transform obj, Matrix4x4 toLocal) =>
        footprint.AddArea(Vector3.Transform(obj.Position, toLocal), 1.5f);

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(MinSpeed <= MaxSpeed, at + ".minSpeed", $"minSpeed {MinSpeed} is above maxSpeed {MaxSpeed}");
        v.RequireRange(Speed, -LayoutLimits.TURN_SPEED, LayoutLimits.TURN_SPEED, at + ".speed", "the speed");
        v.RequireWithin(MoveTo, LayoutLimits.RELATIVE_OFFSET, at + ".moveTo", "the target");
        v.RequireRange(TimeToReach, LayoutLimits.MIN_SECONDS, LayoutLimits.SECONDS, at + ".timeToReach", "the time to reach");
        v.RequireRange(Level, 0, LayoutLimits.DINO_LEVEL, at + ".level", "the level");
        v.RequireRange(MinSpeed, -LayoutLimits.SPEED, LayoutLimits.SPEED, at + ".minSpeed", "the lowest speed");
        v.RequireRange(MaxSpeed, -LayoutLimits.SPEED, LayoutLimits.SPEED, at + ".maxSpeed", "the highest speed");
    }
}
