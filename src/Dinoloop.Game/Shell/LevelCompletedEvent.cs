namespace Dinoloop.Game.Shell;

/// <summary>A level was completed.</summary>
public sealed class LevelCompletedEvent : GameEvent
{
}
