namespace Dinoloop.Game.Level.Run;

/// <summary>Anything on the track that knocks the player's dinosaur down a level. Found on the touching collider or its parents.</summary>
public interface IRunObstacle
{
    /// <summary>The obstacle has just hurt the player; it plays its own effect.</summary>
    void TriggerEffect();
}
