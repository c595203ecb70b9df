namespace Dinoloop.Game.Shell.Events;

/// <summary>Reload the current level (after a fade).</summary>
public sealed class ForceReloadLevelEvent : GameEvent
{
}
