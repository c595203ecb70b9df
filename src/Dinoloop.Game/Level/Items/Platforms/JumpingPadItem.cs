/*
 * Describes a jumping pad as read from the layout JSON, together with the air platform it leads
 * to, and checks it against the layout's paths and limits. JumpingPadItemKind turns the values
 * into scene objects.
 */
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>A pad that throws the runner onto an air platform.</summary>
public sealed record JumpingPadItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "jumpingPad";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required AirPlatformSettings AirPlatform { get; init; }

    /// <summary>Where on the air path the runner lands.</summary>
    public float StartingT { get; init; } = 0.07f;

    /// <summary>
    /// The air path must exist, while PathToGo may be null for the main track. The range patterns
    /// on MainPathNormalizeTEnd and EndTriggerT include both ends and also reject NaN, as every
    /// comparison with NaN is false.
    /// </summary>
    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(layout.FindPath(AirPlatform.Path) != null, at + ".airPlatform.path", $"no extra path \"{AirPlatform.Path}\" in this layout");
        v.Require(AirPlatform.PathToGo == null || layout.FindPath(AirPlatform.PathToGo) != null, at + ".airPlatform.pathToGo", $"no extra path \"{AirPlatform.PathToGo}\" in this layout");
        v.Require(AirPlatform.MainPathNormalizeTEnd is >= 0f and <= 1f, at + ".airPlatform.mainPathNormalizeTEnd", "must be within 0…1");
        v.Require(AirPlatform.EndTriggerT is >= 0f and <= 1f, at + ".airPlatform.endTriggerT", "must be within 0…1");
        v.RequireRange(AirPlatform.JumpForces, 0f, LayoutLimits.MULTIPLIER, at + ".airPlatform.jumpForces", "the jump force");
        v.RequireRange(StartingT, 0f, 1f, at + ".startingT", "the landing position");
    }
}
