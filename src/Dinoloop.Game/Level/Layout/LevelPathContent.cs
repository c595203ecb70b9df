using System.Numerics;

namespace Dinoloop.Game.Level.Layout;

/// <summary>An extra path of a layout (a bonus or air platform), control points in world units.</summary>
public sealed record LevelPathContent
{
    public required string Id { get; init; }

    public required IReadOnlyList<Vector3> Points { get; init; }
}
