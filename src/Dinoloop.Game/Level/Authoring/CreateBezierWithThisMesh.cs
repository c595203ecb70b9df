using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>
/// Level-authoring tool: turns the vertices of the object's mesh into the control points of a path. The designer
/// calls <see cref="Create"/>, tidies the points, then <see cref="CreateSpline"/>.
/// </summary>
public sealed class CreateBezierWithThisMesh : Component
{
    /// <summary>Vertices nearer than this to an earlier point make no point of their own.</summary>
    public const float MERGE_DISTANCE = 0.2f;

    /// <summary>Not used.</summary>
    public float offset;

    public List<Transform> allPoints = new();

    public SceneObject? bezierPath;

    // The points made so far by cells MERGE_DISTANCE wide: a vertex is checked against its own and the 26 cells
    // around it, not against every point, so a mesh of millions of vertices takes seconds rather than hours.
    private readonly Dictionary<(long, long, long), List<Vector3>> madeByCell = new();

    /// <summary>Makes a "Path" child with one "Point" child per distinct vertex, in the mesh's order.</summary>
    public void Create()
    {
        allPoints.Clear();
        madeByCell.Clear();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            Runtime.Log.Error("NO MESH FILTER!");
            return;
        }
        var mesh = renderer.Mesh;
        if (mesh == null)
        {
            Runtime.Log.Error("NO MESH!");
            return;
        }
        var path = new SceneObject(Runtime, "Path");
        path.Transform.SetParent(Transform, false);
        bezierPath = path;
        var toWorld = path.Transform.LocalToWorldMatrix;
        var vertices = mesh.Positions;
        for (int i = 0; i < vertices.Length; i++)
        {
            var position = Vector3.Transform(vertices[i], toWorld);
            if (HasPointNear(position))
            {
                continue;
            }
            var point = new SceneObject(Runtime, "Point" + (i + 1));
            point.Transform.SetParent(path.Transform, false);
            point.Transform.Position = position;
            allPoints.Add(point.Transform);
            Remember(position);
        }
    }

    /// <summary>Puts a path through the points on <see cref="bezierPath"/> and removes the point objects.</summary>
    public void CreateSpline()
    {
        if (bezierPath == null)
        {
            return;
        }
        var spline = bezierPath.GetComponent<Spline>() ?? bezierPath.AddComponent<Spline>();
        var local = new List<Vector3>(allPoints.Count);
        foreach (var point in allPoints)
        {
            local.Add(bezierPath.Transform.InverseTransformPoint(point.Position));
            Destroy(point.SceneObject);
        }
        spline.SetControlPoints(local);
        allPoints = new List<Transform>();
    }

    /// <summary>Reverses the points: the list and their objects under <see cref="bezierPath"/>, so the path runs the other way.</summary>
    public void InversePoints()
    {
        allPoints.Reverse();
        // Their objects follow, so what the designer sees under the path reads in the list's order.
        foreach (var point in allPoints)
        {
            point.SetAsLastSibling();
        }
    }

    /// <summary>Thins the points: removes those at odd positions but keeps the last, from the list and from the path.</summary>
    public void RemoverSomePoints()
    {
        var kept = new List<Transform>(allPoints.Count / 2 + 1);
        for (int i = 0; i < allPoints.Count; i++)
        {
            if (i % 2 == 1 && i < allPoints.Count - 1)
            {
                Destroy(allPoints[i].SceneObject);
            }
            else
            {
                kept.Add(allPoints[i]);
            }
        }
        // A removed point left in the list would still become a control point of the spline.
        allPoints = kept;
    }

    private bool HasPointNear(Vector3 position)
    {
        var (x, y, z) = CellOf(position);
        for (long dx = -1; dx <= 1; dx++)
        {
            for (long dy = -1; dy <= 1; dy++)
            {
                for (long dz = -1; dz <= 1; dz++)
                {
                    if (!madeByCell.TryGetValue((x + dx, y + dy, z + dz), out var near))
                    {
                        continue;
                    }
                    foreach (var point in near)
                    {
                        if (Vector3.Distance(point, position) < MERGE_DISTANCE)
                        {
                            return true;
                        }
                    }
                }
            }
        }
        return false;
    }

    private void Remember(Vector3 position)
    {
        var cell = CellOf(position);
        if (!madeByCell.TryGetValue(cell, out var points))
        {
            madeByCell[cell] = points = new List<Vector3>(1);
        }
        points.Add(position);
    }

    // In doubles, so the largest float coordinates still give a cell (far-out ones share the outermost, and are compared one by one there).
    private static (long, long, long) CellOf(Vector3 p) =>
        ((long)Math.Floor(p.X / (double)MERGE_DISTANCE), (long)Math.Floor(p.Y / (double)MERGE_DISTANCE), (long)Math.Floor(p.Z / (double)MERGE_DISTANCE));
}
