namespace Dinoloop.Platform.Tweens;

/// <summary>What a tween does at the end of a loop when it has more to play.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forwards again.</summary>
    Restart,

    /// <summary>Play backwards to the start, then forwards again: two loops are there and back.</summary>
    Yoyo,
}
