namespace Dinoloop.Game.Services;

/// <summary>The attribution event token sent when a milestone level is completed.</summary>
public sealed record LevelAttributionToken
{
    /// <summary>The milestone, a 1-based level number.</summary>
    public required int levelOneBase { get; init; }

    public required string token { get; init; }
}
