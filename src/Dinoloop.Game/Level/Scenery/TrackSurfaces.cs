using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// The drivable surfaces of a layout's tracks in one space: each a sampled centre line and the half width of its
/// surface between the kerbs. Answers whether a point lies over one of them, and how high above it, so the track
/// builder can leave out the kerbs where two tracks meet and checks can find walls standing on a road.
/// </summary>
public sealed class TrackSurfaces
{
    private readonly List<(SplineSample[] Samples, float HalfWidth)> surfaces = new();

    public int Count => surfaces.Count;

    /// <summary>Adds a surface; returns its index.</summary>
    public int Add(IReadOnlyList<SplineSample> samples, float halfWidth)
    {
        surfaces.Add((samples.ToArray(), halfWidth));
        return surfaces.Count - 1;
    }

    /// <summary>
    /// The height of <paramref name="point"/> over the nearest part of surface <paramref name="index"/> that lies
    /// under it (within its half width, seen from above), or null when none does. <paramref name="skip"/> leaves out
    /// the stretch of the surface within that many world units (along the line) of its sample <paramref name="near"/>,
    /// so a track can be asked about its own far-away parts.
    /// </summary>
    public float? HeightOver(int index, Vector3 point, int near = -1, float skip = 0f)
    {
        var (samples, half) = surfaces[index];
        var p = Flat(point);
        float? best = null;
        float along = 0f;
        float nearAlong = near >= 0 ? AlongAt(samples, near) : 0f;
        for (int i = 0; i + 1 < samples.Length; i++)
        {
            var a = samples[i].Point;
            var b = samples[i + 1].Point;
            float length = Vector2.Distance(Flat(a), Flat(b));
            if (near >= 0 && MathF.Abs(along + length * 0.5f - nearAlong) < skip)
            {
                along += length;
                continue;
            }
            along += length;
            var ab = Flat(b) - Flat(a);
            float len2 = ab.LengthSquared();
            float u = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - Flat(a), ab) / len2, 0f, 1f);
            if (Vector2.Distance(p, Flat(a) + ab * u) > half)
            {
                continue;
            }
            float height = point.Y - MathUtil.Lerp(a.Y, b.Y, u);
            if (best == null || MathF.Abs(height) < MathF.Abs(best.Value))
            {
                best = height;
            }
        }
        return best;
    }

    /// <summary>The point of surface <paramref name="index"/>'s centre line nearest <paramref name="point"/> seen from above, its right direction and the surface's half width.</summary>
    public (Vector3 Point, Vector3 Right, float HalfWidth) Nearest(int index, Vector3 point)
    {
        var (samples, half) = surfaces[index];
        var p = Flat(point);
        float best = float.MaxValue;
        (Vector3, Vector3, float) result = (samples[0].Point, samples[0].Right, half);
        for (int i = 0; i + 1 < samples.Length; i++)
        {
            var a = samples[i];
            var b = samples[i + 1];
            var ab = Flat(b.Point) - Flat(a.Point);
            float len2 = ab.LengthSquared();
            float u = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - Flat(a.Point), ab) / len2, 0f, 1f);
            float d = Vector2.Distance(p, Flat(a.Point) + ab * u);
            if (d < best)
            {
                best = d;
                result = (Vector3.Lerp(a.Point, b.Point, u), Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, u)), half);
            }
        }
        return result;
    }

    /// <summary>Whether <paramref name="point"/> lies on a surface other than <paramref name="except"/>, at most <paramref name="maxHeight"/> above or below it.</summary>
    public bool Covers(Vector3 point, int except, float maxHeight)
    {
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (i != except && HeightOver(i, point) is { } h && MathF.Abs(h) <= maxHeight)
            {
                return true;
            }
        }
        return false;
    }

    private static float AlongAt(SplineSample[] samples, int index)
    {
        float along = 0f;
        for (int i = 0; i < index && i + 1 < samples.Length; i++)
        {
            along += Vector2.Distance(Flat(samples[i].Point), Flat(samples[i + 1].Point));
        }
        return along;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
