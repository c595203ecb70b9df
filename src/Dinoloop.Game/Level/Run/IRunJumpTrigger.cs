using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// A trigger that throws the runner and its crowd through the air onto a path position: a jumping pad
/// (<see cref="IsJump"/> true, force 1) or the end of an air platform (a fall, with its own force).
/// </summary>
public interface IRunJumpTrigger
{
    /// <summary>The path to land on; null lands on the level's main path.</summary>
    Spline? JumpPath { get; }

    /// <summary>Where on <see cref="JumpPath"/> the runner lands, 0…1.</summary>
    float JumpNormalizedT { get; }

    /// <summary>A jump (pad) rather than a fall (air-platform end).</summary>
    bool IsJump { get; }

    /// <summary>Multiplier of the jump height.</summary>
    float JumpForce { get; }
}
