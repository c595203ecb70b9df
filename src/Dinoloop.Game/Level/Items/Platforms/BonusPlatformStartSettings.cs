namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The trigger that moves the runner onto a bonus platform; it stands at the platform item's own position.</summary>
public sealed record BonusPlatformStartSettings
{
    public float SpeedMultiplier { get; init; } = 2f;

    public bool ShowSpeedParticles { get; init; } = true;
}
