/*
 * Holds the colour steps per species and checks that the list is filled, names no species twice
 * and gives each a bounded, non-empty set of palettes.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Dinos;

/// <summary>The species file: the colour steps of every species a view definition may name.</summary>
public sealed record DinoSpeciesListContent : IContentRecord
{
    public required IReadOnlyList<DinoSpeciesContent> Species { get; init; }

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(Species, "$.species", "at least one species");
        var seen = new HashSet<Dinoloop.Game.Dinos.Models.DinoSpecies>();
        for (int i = 0; i < Species.Count; i++)
        {
            var s = Species[i];
            // Add returns false for a species already in the set, so the later of two equal
            // entries is named.
            v.Require(seen.Add(s.Species), $"$.species[{i}].species", $"{s.Species} is listed twice");
            v.RequireNotEmpty(s.Palettes, $"$.species[{i}].palettes", "a species needs at least one colour step");
            v.RequireAtMost(s.Palettes, DinoLimits.TABLE_ROWS, $"$.species[{i}].palettes", "colour steps");
        }
    }
}
