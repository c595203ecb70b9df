namespace Dinoloop.Game.Shell;

/// <summary>A rewarded video was shown.</summary>
public sealed class OnRewardAdShown : GameEvent
{
}
