namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The trigger near the end of a bonus platform that moves the runner back.</summary>
public sealed record BonusPlatformEndSettings
{
    /// <summary>Where on the platform's path the trigger stands.</summary>
    public float T { get; init; } = 0.97f;

    public float SpeedMultiplier { get; init; } = 1f;

    /// <summary>Path to go back to; null means the main track.</summary>
    public string? ToPath { get; init; }
}
