namespace Dinoloop.Game.Dinos;

/// <summary>
/// What the level-label colouring and the run's end triggers need of the run's player: its own dinosaur and two
/// of its events.
/// The player component implements it.
/// </summary>
public interface IDinoPlayer
{
    /// <summary>The player's own dinosaur.</summary>
    Dino CurrentDino { get; }

    /// <summary>The player's dinosaur level changed (level-up, damage, gate, upgrade).</summary>
    event Action OnLevelChange;

    /// <summary>A wild dinosaur joined the crowd.</summary>
    event Action<Dino> OnGrabDino;
}
