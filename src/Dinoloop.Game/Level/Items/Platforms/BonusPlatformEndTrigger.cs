using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The volume that moves the runner off its bonus platform (read by the runner, once per run).</summary>
public sealed class BonusPlatformEndTrigger : Component, IRunPathTrigger
{
    public BonusPlatform? bonusPlatform;

    /// <summary>Multiplier of the runner's speed after leaving.</summary>
    public float speedMultiplier = 1f;

    /// <summary>The path to go back to; empty means the level's main path.</summary>
    public Spline? toPath;

    public bool IsStart => false;

    /// <summary><see cref="toPath"/>; null means the level's main path.</summary>
    public Spline? TargetPath => toPath;

    public float TargetNormalizedT => bonusPlatform?.mainPathNormalizeTEnd ?? 0f;

    /// <summary>Unused at an end: the runner takes the level's own limit back.</summary>
    public float HorizontalLimits => 0f;

    public float TimeToReach => bonusPlatform?.endTimeToReach ?? 0f;

    public float SpeedMultiplier => speedMultiplier;

    /// <summary>False: leaving a platform stops the speed lines.</summary>
    public bool ShowSpeedParticles => false;
}
