/*
 * Checks the authoring tool that turns a mesh's vertices into a path and then into a spline.
 * Create makes a "Path" child holding one point object per kept vertex, RemoverSomePoints and
 * InversePoints edit those points, and CreateSpline replaces them with a Spline on the path
 * object. The calls build on each other in that order, sharing allPoints and bezierPath on the
 * tool. Frames are run after steps that destroy objects, before their absence is checked.
 */
using System.Numerics;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Tests.Level.Authoring;

public class CreateBezierWithThisMeshTests
{
    /// <summary>
    /// Normals and colours are filled in only to match the vertex count, and there are no
    /// triangles, as the tool is tested on vertex positions alone.
    /// </summary>
    private static Mesh MeshOf(params Vector3[] vertices) =>
        new("Track", vertices, vertices.Select(_ => Vector3.UnitY).ToArray(), vertices.Select(_ => Color.White).ToArray(), Array.Empty<int>());

    [Fact]
    public void Vertices_closer_than_a_fifth_of_a_unit_make_one_point_placed_in_the_world()
    {
        var test = new TestRuntime();
        var obj = new SceneObject(test.Runtime, "Shape");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.AddComponent<MeshRenderer>().Mesh = MeshOf(
            new Vector3(0f, 0f, 0f),
            new Vector3(0.19f, 0f, 0f),   // too near vertex 1
            new Vector3(1f, 0f, 0f),
            new Vector3(1f, 0f, 0.2f),    // exactly 0.2 away: a point of its own
            new Vector3(2f, 0f, 0f),
            new Vector3(0.05f, 0.05f, 0f)); // near the first point again
        var tool = obj.AddComponent<CreateBezierWithThisMesh>();

        tool.Create();

        // Names follow the vertex number counted from 1, so the skipped vertices 2 and 6 leave
        // gaps in the numbering. Vertex 6 is near the first point and not the previous one, which
        // shows that a vertex is compared with more than its predecessor.
        Assert.Equal(new[] { "Point1", "Point3", "Point4", "Point5" }, tool.allPoints.Select(p => p.SceneObject.Name));
        // The local x of 1 plus the object's offset of 10 gives 11 in the world.
        Assert.Equal(new Vector3(11f, 0f, 0f), tool.allPoints[1].Position);
        Assert.Equal("Path", tool.bezierPath!.Name);
        Assert.Same(obj.Transform, tool.bezierPath.Transform.Parent);

        tool.CreateSpline();
        test.Frames();

        var spline = tool.bezierPath.GetComponent<Spline>()!;
        Assert.Equal(4, spline.ControlPointCount);
        Assert.Equal(new Vector3(12f, 0f, 0f), spline.GetPoint(1f));
        // Making the spline uses up the points: the list is emptied and their objects under the
        // path are gone.
        Assert.Empty(tool.allPoints);
        Assert.Equal(0, tool.bezierPath.Transform.ChildCount);
    }

    [Fact]
    public void Without_a_mesh_the_tool_says_which_is_missing_and_makes_nothing()
    {
        var test = new TestRuntime();
        // There is no MeshRenderer at all here, while the second object has one with no mesh set.
        // Each case logs its own message.
        var bare = new SceneObject(test.Runtime, "Bare").AddComponent<CreateBezierWithThisMesh>();
        bare.Create();
        Assert.Contains(test.Log.Lines, l => l.Message == "NO MESH FILTER!");
        Assert.Null(bare.bezierPath);

        var empty = new SceneObject(test.Runtime, "Empty");
        empty.AddComponent<MeshRenderer>();
        var tool = empty.AddComponent<CreateBezierWithThisMesh>();
        tool.Create();
        Assert.Contains(test.Log.Lines, l => l.Message == "NO MESH!");
        Assert.Equal(0, empty.Transform.ChildCount);
    }

    [Fact]
    public void Thinning_takes_every_other_point_out_of_the_path_but_the_last_and_inverting_reverses_the_path()
    {
        var test = new TestRuntime();
        var obj = new SceneObject(test.Runtime, "Shape");
        obj.AddComponent<MeshRenderer>().Mesh = MeshOf(Enumerable.Range(0, 6).Select(i => new Vector3(i, 0f, 0f)).ToArray());
        var tool = obj.AddComponent<CreateBezierWithThisMesh>();
        tool.Create();
        // A copy, since the tool removes entries from its own list and the test needs the removed
        // points too.
        var points = tool.allPoints.ToList();

        tool.RemoverSomePoints();
        test.Frames();

        // Thinning removes indices 1 and 3. Index 5 would be next, but it is the last point and
        // stays, so the path keeps its end.
        Assert.Equal(new[] { true, false, true, false, true, true }, points.Select(p => p.SceneObject.Exists));
        Assert.Equal(new[] { "Point1", "Point3", "Point5", "Point6" }, tool.allPoints.Select(p => p.SceneObject.Name));

        tool.InversePoints();
        Assert.Equal(new[] { "Point6", "Point5", "Point3", "Point1" }, tool.allPoints.Select(p => p.SceneObject.Name));
        // The child objects must be reordered together with the list, so that both give the same
        // path direction.
        Assert.Equal(new[] { "Point6", "Point5", "Point3", "Point1" }, tool.bezierPath!.Transform.Children.Select(c => c.SceneObject.Name));

        // The spline is made of the kept points only, in the reversed order.
        tool.CreateSpline();
        test.Frames();
        var spline = tool.bezierPath.GetComponent<Spline>()!;
        Assert.Equal(4, spline.ControlPointCount);
        Assert.Equal(new Vector3(5f, 0f, 0f), spline.GetPoint(0f));
        Assert.Equal(Vector3.Zero, spline.GetPoint(1f));
    }
}
