namespace Dinoloop.Game.Merge;

/// <summary>What a buy button of the merge screen shows and allows.</summary>
public enum MergeButtonState
{
    AVAILABLE = 0,
    LOCKED = 1,
    NOT_ENOUGH_MONEY = 2,
    NOT_ENOUGH_SPACE = 3,
    SHOW_REWARD_AD = 4,
    DISABLE = 5,
}
