using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Testing.Level.Run;

/// <summary>An obstacle that counts the effects it was asked to play.</summary>
public sealed class TestObstacle : Component, IRunObstacle
{
    public int Effects { get; private set; }

    public void TriggerEffect() => Effects++;
}
