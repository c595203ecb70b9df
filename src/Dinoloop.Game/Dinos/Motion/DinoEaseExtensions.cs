/*
 * Turns linear progress into eased progress; the named curves keep 0 at 0 and 1 at 1 (OutQuad at
 * 0.5 gives 0.75).
 */
namespace Dinoloop.Game.Dinos.Motion;

internal static class DinoEaseExtensions
{
    public static float Apply(this DinoEase ease, float t) => ease switch
    {
        DinoEase.Linear => t,
        DinoEase.OutQuad => 1f - (1f - t) * (1f - t),
        DinoEase.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
        DinoEase.OutQuart => 1f - MathF.Pow(1f - t, 4f),
        _ => t,
    };
}
