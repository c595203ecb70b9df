/*
 * Selects which transform value a TransformTween reads, blends and writes back.
 */
namespace Dinoloop.Platform.Tweens;

internal enum TransformProperty
{
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    LocalScale,
    Rotation,
    LocalRotation,
}
