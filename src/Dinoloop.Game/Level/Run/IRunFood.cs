namespace Dinoloop.Game.Level.Run;

/// <summary>Prey on the track: the runner eats it for one level. Found on the touching collider's own object.</summary>
public interface IRunFood
{
    /// <summary>The prey has just been eaten by the player; it plays its own end.</summary>
    void Eat();
}
