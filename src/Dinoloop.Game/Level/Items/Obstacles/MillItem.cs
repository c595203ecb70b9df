using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>A mill whose propeller sweeps the track, standing off the middle so that one side stays clear of its blades.</summary>
public sealed record MillItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "mill";

    /// <summary>How far the blades reach from the hub, world units.</summary>
    public const float BLADE_REACH = 2.8f;

    /// <summary>The least width of track beside the blades' reach that a runner can always take.</summary>
    public const float FAIR_LANE = 1.3f;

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
        float limit = Path == null ? layout.HorizontalLimit : LevelLayoutBuilder.PlatformWidth(layout, Path) * 0.5f - LevelLayoutBuilder.PLATFORM_MARGIN;
        float clear = MathF.Max(limit - (X + BLADE_REACH), X - BLADE_REACH + limit);
        v.Require(clear >= FAIR_LANE, at + ".x",
            $"the blades reach {BLADE_REACH} either side of {X}, leaving {MathF.Max(clear, 0f):F2} of the ±{limit} track clear; a fair line needs {FAIR_LANE} (stand the mill further off the middle)");
    }
}
