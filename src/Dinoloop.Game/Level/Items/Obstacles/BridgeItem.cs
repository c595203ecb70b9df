using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// A broken bridge: a gap of <see cref="GapLength"/> world units cut out of the track, centred on the item's position,
/// with a fall zone over it; stepping on <see cref="Button"/> (when there is one) lowers the bridge.
/// </summary>
public sealed record BridgeItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "bridge";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public float GapLength { get; init; } = 4f;

    public TrackPoint? Button { get; init; }

    /// <summary>The gap is cut out of the track it stands on; bridges stand on the main track.</summary>
    public override float TrackGap => GapLength;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireRange(GapLength, LayoutLimits.MIN_LENGTH, LayoutLimits.LENGTH, at + ".gapLength", "the gap");
        v.Require(Path == null, at + ".path", "a bridge's gap is cut out of the main track");
        if (Button != null)
        {
            v.Require(Button.T < T, at + ".button.t", $"the button at {Button.T} must come before the bridge at {T}");
            v.RequireRange(Button.T, 0f, 1f, at + ".button.t", "the button's position");
            v.Require(Math.Abs(Button.X) <= layout.HorizontalLimit, at + ".button.x", $"|{Button.X}| is beyond the horizontal limit {layout.HorizontalLimit}");
        }
    }
}
