using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>Marks a hurting object: a collider on it or under it costs the player a level.</summary>
public sealed class Obstacle : Component, IRunObstacle
{
    public Animator? anim;

    /// <summary>Raised after the obstacle has hurt the player, for the hazard's own reaction (a mill's blades stall on the body).</summary>
    public event Action? OnTriggered;

    /// <summary>Plays the obstacle's own reaction; the player calls it after taking the damage.</summary>
    public void TriggerEffect()
    {
        anim?.SetTrigger("trigger");
        OnTriggered?.Invoke();
    }
}
