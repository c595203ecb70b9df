namespace Dinoloop.Game.Shell.Input;

/// <summary>The direction of a finished drag; <see cref="None"/> when it was too short to count.</summary>
public enum SwipeType
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
    None = 4,
}
