namespace Dinoloop.Game.Shell.Events;

/// <summary>A rewarded video was shown.</summary>
public sealed class OnRewardAdShown : GameEvent
{
}
