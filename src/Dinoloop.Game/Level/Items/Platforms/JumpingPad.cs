using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>A springy pad: the runner that touches it is thrown onto <see cref="airPlatform"/>.</summary>
public sealed class JumpingPad : Component, IRunJumpTrigger
{
    public AirPlatform? airPlatform;

    /// <summary>Where on the air platform's path the runner lands (normalized).</summary>
    public float startingT = 0.07f;

    public Spline? JumpPath => airPlatform?.spline;

    public float JumpNormalizedT => startingT;

    public bool IsJump => true;

    public float JumpForce => 1f;
}
