using Dinoloop.Game.Shell.Events;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>The game-over popup of a lost run: continuing reloads the same level.</summary>
public class LosePopup : GameOverPopup<FailedPopupClosedEvent>
{
    protected override FailedPopupClosedEvent GameEvent => new();
}
