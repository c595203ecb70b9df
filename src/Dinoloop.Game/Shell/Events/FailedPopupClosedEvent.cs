namespace Dinoloop.Game.Shell.Events;

/// <summary>The player left a lost level's popup to retry.</summary>
public sealed class FailedPopupClosedEvent : GameEvent
{
}
