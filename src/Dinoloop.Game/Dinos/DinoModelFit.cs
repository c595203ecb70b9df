using System.Numerics;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// How a dino's model is shown compared with its natural size: a uniform <see cref="Scale"/> and a
/// <see cref="Shift"/> of the model (and its label) in the dino's own space. The label keeps its text size.
/// </summary>
public readonly record struct DinoModelFit(float Scale, Vector3 Shift)
{
    /// <summary>The model as its view definition makes it.</summary>
    public static readonly DinoModelFit Natural = new(1f, Vector3.Zero);
}
