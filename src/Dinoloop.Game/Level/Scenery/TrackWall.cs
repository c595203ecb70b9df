using System.Numerics;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// A stretch of wall a track mesh stands up (a kerb, or the end of a raised slab), by its top line, and the index of
/// the surface it belongs to in the layout's <see cref="TrackSurfaces"/> (−1 when not known).
/// </summary>
public readonly record struct TrackWall(Vector3 From, Vector3 To, int Surface = -1)
{
    public Vector3 Middle => (From + To) * 0.5f;
}
