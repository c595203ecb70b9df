namespace Dinoloop.Game.Shell.Events;

/// <summary>Something that holds the game's event bus.</summary>
public interface IGameEventSystemManager
{
    GameEventSystem GameEventSystem { get; }
}
