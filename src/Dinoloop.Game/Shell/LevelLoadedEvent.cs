namespace Dinoloop.Game.Shell;

/// <summary>A level was loaded.</summary>
public sealed class LevelLoadedEvent : GameEvent
{
}
