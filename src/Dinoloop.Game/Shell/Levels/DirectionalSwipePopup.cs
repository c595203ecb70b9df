using Dinoloop.Game.Shell.Screens;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>A hint popup that shows which way to swipe; it adds nothing to the base life cycle.</summary>
public class DirectionalSwipePopup : BasePopUp
{
}
