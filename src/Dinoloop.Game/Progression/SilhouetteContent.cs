namespace Dinoloop.Game.Progression;

/// <summary>One unlockable dinosaur's silhouette as written in content/levels/silhouettes.json.</summary>
public sealed record SilhouetteContent
{
    /// <summary>Which dinosaur it unlocks, for people reading the file.</summary>
    public required string Dino { get; init; }

    public required float PercentPerWin { get; init; }

    public required string ColorSilhouette { get; init; }

    public required string BlackSilhouette { get; init; }

    public SilhouetteDefinition ToDefinition() => new()
    {
        percentPerWin = PercentPerWin,
        colorSilhouette = ColorSilhouette,
        blackSilhouette = BlackSilhouette,
    };
}
