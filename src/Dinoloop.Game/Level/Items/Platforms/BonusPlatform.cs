using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>A side stretch of track with its own path; its start and end triggers move the runner on and off it.</summary>
public sealed class BonusPlatform : Component
{
    /// <summary>The lateral limit (±, world units) while on the platform.</summary>
    public float horizontalLimits;

    public Spline? spline;

    public BonusPlatformEndTrigger? endTrigger;

    public BonusPlatformStartTrigger? startTrigger;

    /// <summary>Where on the return path the runner comes back (normalized).</summary>
    public float mainPathNormalizeTEnd;

    /// <summary>Seconds of the move back.</summary>
    public float endTimeToReach;

    /// <summary>Where on the platform's path the runner enters (normalized).</summary>
    public float startingNormalizedT;

    /// <summary>Seconds of the move onto the platform.</summary>
    public float startTimeToReach;

    /// <summary>Only for showing the return point while editing levels.</summary>
    public Spline? mainPath;
}
