using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// The supports of a raised stretch of track (an air platform): pillars down to the ground at intervals along it,
/// and where a road runs underneath, a gantry of two pillars beside that road with a beam across under the deck,
/// so nothing stands on a drivable surface.
/// </summary>
public static class TrackSupports
{
    /// <summary>A stretch higher than this above what lies under it is raised and gets supports.</summary>
    public const float RAISED = 1.2f;

    /// <summary>World units between two supports along the stretch.</summary>
    public const float SPACING = 7f;

    /// <summary>Side of a square pillar.</summary>
    public const float PILLAR = 0.55f;

    /// <summary>How far beside a road's kerb a gantry's pillar stands.</summary>
    public const float ROAD_SIDE_ROOM = 0.7f;

    private const float BURY = 0.6f;
    private static readonly Color PillarColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Color BeamColor = new(0.7f, 0.7f, 0.7f);

    /// <summary>
    /// The supports' mesh of the stretch <paramref name="samples"/> (surface <paramref name="self"/> of
    /// <paramref name="surfaces"/>), or null when it lies on the ground; each pillar's foot goes into <paramref name="feet"/>.
    /// The ground is taken to lie just under the main track (<paramref name="main"/>) beside it.
    /// </summary>
    public static Mesh? Build(IReadOnlyList<SplineSample> samples, float width, TrackSurfaces surfaces, int self, int main, List<Vector3> feet)
    {
        if (samples.Count < 2)
        {
            return null;
        }
        var b = new MeshBuilder();
        bool any = false;
        float along = 0f;
        float next = SPACING * 0.4f;
        float lastStation = float.NegativeInfinity;
        for (int i = 0; i < samples.Count; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance(samples[i - 1].Point, samples[i].Point);
            }
            // A support close to each end as well, where the deck would otherwise hang free.
            bool due = along >= next;
            bool end = i == samples.Count - 1 && along - lastStation > SPACING * 0.5f;
            if (!due && !end)
            {
                continue;
            }
            lastStation = along;
            next = along + SPACING;
            any |= Station(b, samples[i], width, surfaces, self, main, feet);
        }
        return any ? b.ToMesh("Supports") : null;
    }

    private static bool Station(MeshBuilder b, SplineSample s, float width, TrackSurfaces surfaces, int self, int main, List<Vector3> feet)
    {
        float underside = s.Point.Y - TrackMeshBuilder.THICKNESS;
        // A road under the deck (under its middle or either edge) is spanned, not stood on.
        int? road = null;
        foreach (var probe in new[] { s.Point, s.Point - s.Right * width * 0.5f, s.Point + s.Right * width * 0.5f })
        {
            for (int k = 0; k < surfaces.Count && road == null; k++)
            {
                if (k != self && surfaces.HeightOver(k, probe) is { } h && h > RAISED)
                {
                    road = k;
                }
            }
        }
        if (road is { } r)
        {
            var (centre, right, half) = surfaces.Nearest(r, s.Point);
            float reach = half + TrackMeshBuilder.KERB_WIDTH + ROAD_SIDE_ROOM + PILLAR * 0.5f;
            var left = centre - right * reach;
            var rightFoot = centre + right * reach;
            float ground = centre.Y - TrackMeshBuilder.GROUND_DROP;
            if (underside - ground < RAISED)
            {
                return false;
            }
            Pillar(b, left, ground, underside, feet);
            Pillar(b, rightFoot, ground, underside, feet);
            var mid = (left + rightFoot) * 0.5f;
            var rotation = Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(new Vector3(right.Z, 0f, -right.X)), Vector3.UnitY);
            b.Transform = rotation * Matrix4x4.CreateTranslation(mid.X, underside - 0.2f, mid.Z);
            b.Box(Vector3.Zero, new Vector3(2f * reach + PILLAR, 0.4f, PILLAR), BeamColor);
            b.Transform = Matrix4x4.Identity;
            return true;
        }
        var below = surfaces.Nearest(main, s.Point);
        float groundHere = below.Point.Y - TrackMeshBuilder.GROUND_DROP;
        if (underside - groundHere < RAISED)
        {
            return false;
        }
        Pillar(b, s.Point, groundHere, underside, feet);
        return true;
    }

    private static void Pillar(MeshBuilder b, Vector3 at, float ground, float top, List<Vector3> feet)
    {
        float bottom = ground - BURY;
        b.Box(new Vector3(at.X, (bottom + top) * 0.5f, at.Z), new Vector3(PILLAR, top - bottom, PILLAR), PillarColor);
        b.Box(new Vector3(at.X, top - 0.12f, at.Z), new Vector3(PILLAR * 1.5f, 0.24f, PILLAR * 1.5f), BeamColor);
        feet.Add(new Vector3(at.X, ground, at.Z));
    }
}
