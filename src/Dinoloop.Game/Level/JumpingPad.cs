using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level;

/// <summary>A springy pad: the runner that touches it is thrown onto <see cref="airPlatform"/>.</summary>
public sealed class JumpingPad : Component
{
    public AirPlatform? airPlatform;

    /// <summary>Where on the air platform's path the runner lands (normalized).</summary>
    public float startingT = 0.07f;
}
