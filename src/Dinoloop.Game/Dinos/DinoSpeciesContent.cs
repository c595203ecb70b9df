using Dinoloop.Game.Dinos.Models;

namespace Dinoloop.Game.Dinos;

/// <summary>The colour steps of one species, in order.</summary>
public sealed record DinoSpeciesContent
{
    public required DinoSpecies Species { get; init; }

    public required IReadOnlyList<DinoPaletteContent> Palettes { get; init; }
}
