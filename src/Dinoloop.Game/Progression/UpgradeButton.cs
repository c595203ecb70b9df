using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Progression;

/// <summary>Marks a button object as one of the start screen's upgrade buttons; it has no behaviour.</summary>
public sealed class UpgradeButton : Component
{
}
