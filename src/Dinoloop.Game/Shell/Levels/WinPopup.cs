using Dinoloop.Game.Shell.Events;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>The game-over popup of a won level: continuing moves on to the next level.</summary>
public class WinPopup : GameOverPopup<SuccessPopupClosedEvent>
{
    protected override SuccessPopupClosedEvent GameEvent => new();
}
