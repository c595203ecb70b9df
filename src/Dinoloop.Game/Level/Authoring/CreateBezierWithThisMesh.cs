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

    /// <summary>Makes a "Path" child with one "Point" child per distinct vertex, in the mesh's order.</summary>
    public void Create()
    {
        allPoints.Clear();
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
        foreach (var point in allPoints)
        {
            if (Vector3.Distance(point.Position, position) < MERGE_DISTANCE)
            {
                return true;
            }
        }
        return false;
    }
}
