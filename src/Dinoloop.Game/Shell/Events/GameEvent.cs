namespace Dinoloop.Game.Shell.Events;

/// <summary>Base of every event sent over the <see cref="GameEventSystem"/>; a fresh object per dispatch.</summary>
public abstract class GameEvent
{
}
