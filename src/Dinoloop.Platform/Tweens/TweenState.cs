/*
 * Tells a running tween from one that completed or was killed.
 */
namespace Dinoloop.Platform.Tweens;

internal enum TweenState
{
    Active,
    Completed,
    Killed,
}
