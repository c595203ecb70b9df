using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos.Models;

namespace Dinoloop.Game.Dinos;

/// <summary>Names a procedural model: a species, one of its colour steps and a size.</summary>
public sealed record DinoModelRef
{
    public required DinoSpecies Species { get; init; }

    /// <summary>Index into the species' palettes in the species file.</summary>
    public required int Step { get; init; }

    /// <summary>Uniform size of the model; 1 is the species' base size.</summary>
    public float Scale { get; init; } = 1f;

    internal void Validate(ContentValidator v, string path)
    {
        v.Require(Step >= 0, path + ".step", $"colour step {Step} is negative");
        v.Require(Scale > 0f && float.IsFinite(Scale), path + ".scale", $"scale {Scale} must be above 0");
        v.RequireRange(Scale, DinoLimits.MIN_SCALE, DinoLimits.MAX_SCALE, path + ".scale", "the scale");
    }
}
