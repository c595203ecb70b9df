/*
 * Selects which part of a material a MaterialTween reads and writes.
 */
namespace Dinoloop.Platform.Tweens;

internal enum MaterialProperty
{
    Color,
    Emission,
    Alpha,
}
