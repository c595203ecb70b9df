using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The volume at the end of an air platform; the runner reads it and drops off.</summary>
public sealed class AirPlatformEndTrigger : Component, IRunJumpTrigger
{
    public AirPlatform? airPlatform;

    /// <summary>Multiplier of the drop's jump height.</summary>
    public float jumpForces = 1f;

    /// <summary>The air platform's <see cref="AirPlatform.pathToGo"/>; null drops onto the level's main path.</summary>
    public Spline? JumpPath => airPlatform?.pathToGo;

    public float JumpNormalizedT => airPlatform?.mainPathNormalizeTEnd ?? 0f;

    /// <summary>False: the runner drops off rather than jumps.</summary>
    public bool IsJump => false;

    public float JumpForce => jumpForces;
}
