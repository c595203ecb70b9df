namespace Dinoloop.Game.Shell.Events;

/// <summary>A level was completed.</summary>
public sealed class LevelCompletedEvent : GameEvent
{
}
