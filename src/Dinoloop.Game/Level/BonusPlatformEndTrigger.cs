using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level;

/// <summary>The volume that moves the runner off its bonus platform (read by the runner, once per run).</summary>
public sealed class BonusPlatformEndTrigger : Component
{
    public BonusPlatform? bonusPlatform;

    /// <summary>Multiplier of the runner's speed after leaving.</summary>
    public float speedMultiplier = 1f;

    /// <summary>The path to go back to; empty means the level's main path.</summary>
    public Spline? toPath;
}
