using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level;

/// <summary>The volume that moves the runner onto its bonus platform (read by the runner, once per run).</summary>
public sealed class BonusPlatformStartTrigger : Component
{
    public bool showSpeedParticles = true;

    public BonusPlatform? bonusPlatform;

    /// <summary>Multiplier of the runner's speed while on the platform.</summary>
    public float speedMultiplier = 2f;
}
