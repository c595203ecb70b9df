using System.Numerics;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// Where the tracks of a layout lie on the ground, seen from above: polylines with a half width, plus round areas
/// kept clear (the merge board, the bonus end). Scenery asks it how far a spot is from all of them.
/// </summary>
public sealed class TrackFootprint
{
    private readonly List<(Vector2[] Points, float HalfWidth)> paths = new();
    private readonly List<(Vector2 Center, float Radius)> areas = new();

    public void AddPath(IReadOnlyList<SplineSample> samples, float halfWidth)
    {
        var pts = new Vector2[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            pts[i] = Flat(samples[i].Point);
        }
        paths.Add((pts, halfWidth));
    }

    public void AddArea(Vector3 center, float radius) => areas.Add((Flat(center), radius));

    /// <summary>Distance on the ground from <paramref name="position"/> to the nearest track edge or kept area; negative inside one.</summary>
    public float Clearance(Vector3 position)
    {
        var p = Flat(position);
        float best = float.MaxValue;
        foreach (var (points, half) in paths)
        {
            for (int i = 0; i + 1 < points.Length; i++)
            {
                best = MathF.Min(best, DistanceToSegment(p, points[i], points[i + 1]) - half);
            }
        }
        foreach (var (c, r) in areas)
        {
            best = MathF.Min(best, Vector2.Distance(p, c) - r);
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
