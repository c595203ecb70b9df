namespace Dinoloop.Game.Shell;

/// <summary>The game-over popup of a won level: continuing moves on to the next level.</summary>
public class WinPopup : GameOverPopup<SuccessPopupClosedEvent>
{
    protected override SuccessPopupClosedEvent GameEvent => new();
}
