using Dinoloop.Game.Content;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos;

/// <summary>The level-label colours of every dino: bigger than the player, not bigger, and the player's own.</summary>
public sealed record DinoLabelColorsContent : IContentRecord
{
    public required Color BiggerLevelColor { get; init; }

    public required Color SmallerLevelColor { get; init; }

    public required Color PlayerColor { get; init; }

    public void Validate(ContentValidator v)
    {
        v.Require(BiggerLevelColor != SmallerLevelColor, "$.smallerLevelColor", "must differ from biggerLevelColor, or danger cannot be told from prey");
    }
}
