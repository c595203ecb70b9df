using System.Numerics;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>A stretch of wall a track mesh stands up (a kerb, or the end of a raised slab), by its top line.</summary>
public readonly record struct TrackWall(Vector3 From, Vector3 To)
{
    public Vector3 Middle => (From + To) * 0.5f;
}
