namespace Dinoloop.Platform.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The scaled game clock: stops when the game is paused.</summary>
    Normal,

    /// <summary>Real time: keeps playing while the game clock is stopped (popups over a paused game).</summary>
    UnscaledTime,
}
