namespace Dinoloop.Game.Shell.Events;

/// <summary>A level was loaded.</summary>
public sealed class LevelLoadedEvent : GameEvent
{
}
