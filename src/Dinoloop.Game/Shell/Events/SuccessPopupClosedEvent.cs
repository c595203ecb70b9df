namespace Dinoloop.Game.Shell.Events;

/// <summary>The player left a won level's popup to go on.</summary>
public sealed class SuccessPopupClosedEvent : GameEvent
{
}
