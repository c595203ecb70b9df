using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level;

/// <summary>The volume at the end of an air platform; the runner reads it and drops off.</summary>
public sealed class AirPlatformEndTrigger : Component
{
    public AirPlatform? airPlatform;

    /// <summary>Multiplier of the drop's jump height.</summary>
    public float jumpForces = 1f;
}
