using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The volume that moves the runner onto its bonus platform (read by the runner, once per run).</summary>
public sealed class BonusPlatformStartTrigger : Component, IRunPathTrigger
{
    public bool showSpeedParticles = true;

    public BonusPlatform? bonusPlatform;

    /// <summary>Multiplier of the runner's speed while on the platform.</summary>
    public float speedMultiplier = 2f;

    public bool IsStart => true;

    public Spline? TargetPath => bonusPlatform?.spline;

    public float TargetNormalizedT => bonusPlatform?.startingNormalizedT ?? 0f;

    public float HorizontalLimits => bonusPlatform?.horizontalLimits ?? 0f;

    public float TimeToReach => bonusPlatform?.startTimeToReach ?? 0f;

    public float SpeedMultiplier => speedMultiplier;

    public bool ShowSpeedParticles => showSpeedParticles;
}
