using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The volume ahead of a rolling rock: the player entering it sets the rock rolling.</summary>
public sealed class BouncingRockObstacleTriggerer : Component
{
    public BouncingRockObstacle? bouncingRockObstacle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Player>() != null)
        {
            bouncingRockObstacle?.TriggerMovement();
        }
    }
}
