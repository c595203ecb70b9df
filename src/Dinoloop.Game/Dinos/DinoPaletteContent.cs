using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos;

/// <summary>One colour step of a species.</summary>
public sealed record DinoPaletteContent
{
    public required Color Body { get; init; }

    public required Color Belly { get; init; }

    /// <summary>Plates, horns, crests, spots.</summary>
    public required Color Accent { get; init; }

    public DinoPalette ToPalette() => new(Body, Belly, Accent);
}
