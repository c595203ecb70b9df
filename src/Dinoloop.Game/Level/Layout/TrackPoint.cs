namespace Dinoloop.Game.Level.Layout;

/// <summary>A second position on the main track that belongs to an item (a rock's trigger, a bridge's button).</summary>
public sealed record TrackPoint
{
    public required float T { get; init; }

    public float X { get; init; }
}
