using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>A side stretch of track with its own path, usually lined with coins, entered at speed.</summary>
public sealed record BonusPlatformItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "bonusPlatform";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>Id of the layout's extra path of the platform.</summary>
    public required string PlatformPath { get; init; }

    /// <summary>Lateral limit (±) while on the platform.</summary>
    public float HorizontalLimits { get; init; } = 2f;

    public float StartingNormalizedT { get; init; }

    public float StartTimeToReach { get; init; } = 0.5f;

    /// <summary>Where on the return path the runner comes back.</summary>
    public required float MainPathNormalizeTEnd { get; init; }

    public float EndTimeToReach { get; init; } = 0.5f;

    public BonusPlatformStartSettings StartTrigger { get; init; } = new();

    public BonusPlatformEndSettings EndTrigger { get; init; } = new();

    /// <summary>Streaks shown around the runner while on the platform.</summary>
    public bool SpeedParticles { get; init; } = true;

    /// <summary>The platform's own surface: its limit plus room for the runner on each side.</summary>
    public override float? WidthOfPath(string pathId) =>
        pathId == PlatformPath ? 2f * (HorizontalLimits + LevelLayoutBuilder.PLATFORM_MARGIN) : null;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(layout.FindPath(PlatformPath) != null, at + ".platformPath", $"no extra path \"{PlatformPath}\" in this layout");
        v.Require(EndTrigger.ToPath == null || layout.FindPath(EndTrigger.ToPath) != null, at + ".endTrigger.toPath", $"no extra path \"{EndTrigger.ToPath}\" in this layout");
        v.Require(MainPathNormalizeTEnd is >= 0f and <= 1f, at + ".mainPathNormalizeTEnd", "must be within 0…1");
        v.Require(MainPathNormalizeTEnd > T, at + ".mainPathNormalizeTEnd", $"the runner must come back after the platform starts ({T})");
        v.Require(HorizontalLimits > 0f, at + ".horizontalLimits", "must be positive");
        v.RequireRange(HorizontalLimits, 0f, LayoutLimits.HORIZONTAL_LIMIT, at + ".horizontalLimits", "the horizontal limit");
        v.RequireRange(StartingNormalizedT, 0f, 1f, at + ".startingNormalizedT", "the starting position");
        v.RequireRange(StartTimeToReach, 0f, LayoutLimits.SECONDS, at + ".startTimeToReach", "the time to reach");
        v.RequireRange(EndTimeToReach, 0f, LayoutLimits.SECONDS, at + ".endTimeToReach", "the time to reach");
        v.RequireRange(StartTrigger.SpeedMultiplier, 0f, LayoutLimits.MULTIPLIER, at + ".startTrigger.speedMultiplier", "the speed multiplier");
        v.RequireRange(EndTrigger.T, 0f, 1f, at + ".endTrigger.t", "the position");
        v.RequireRange(EndTrigger.SpeedMultiplier, 0f, LayoutLimits.MULTIPLIER, at + ".endTrigger.speedMultiplier", "the speed multiplier");
    }
}
