using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// A bonus-platform trigger that moves the runner and its crowd onto another path. Each trigger acts at most once a run.
/// </summary>
public interface IRunPathTrigger
{
    /// <summary>The start of a bonus platform (true) or its end (false).</summary>
    bool IsStart { get; }

    /// <summary>The path to move onto; null at an end means the level's main path.</summary>
    Spline? TargetPath { get; }

    /// <summary>Where on the target path the runner arrives, 0…1.</summary>
    float TargetNormalizedT { get; }

    /// <summary>Lateral limit on the target path (a start's own; an end uses the level's).</summary>
    float HorizontalLimits { get; }

    /// <summary>Seconds the move onto the path takes.</summary>
    float TimeToReach { get; }

    /// <summary>Multiplier of the runner's speed on the target path.</summary>
    float SpeedMultiplier { get; }

    /// <summary>A start shows the speed lines.</summary>
    bool ShowSpeedParticles { get; }
}
