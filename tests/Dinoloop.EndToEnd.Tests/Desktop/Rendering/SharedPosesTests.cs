/*
 * Checks how SharedPoses gathers skinned models that one instanced draw can serve. Begin starts a
 * frame, Add puts a renderer into a matching group or refuses it, and Groups holds the result in
 * the order the groups were first met. Model builds small two-bone rigs on one shared skin, so a
 * test can vary the place, the head's turn or the material separately.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

/// <summary>Skinned models share one instanced draw only when mesh, material and every part's pose match.</summary>
public class SharedPosesTests
{
    private readonly GameRuntime runtime = new();
    private readonly Mesh skin;

    public SharedPosesTests()
    {
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("cube");
        int n = cube.Positions.Length;
        // Two copies of the cube in one mesh: the first n vertices follow bone 0, the body, and
        // the rest follow bone 1, the head.
        skin = new Mesh("skin", [.. cube.Positions, .. cube.Positions], [.. cube.Normals, .. cube.Normals], [.. cube.Colors, .. cube.Colors],
            [.. cube.Indices, .. cube.Indices.Select(i => i + n)], [.. Enumerable.Repeat((byte)0, n), .. Enumerable.Repeat((byte)1, n)]);
    }

    /// <summary>A root, a body under it and a head under the body, the renderer on the body as the dinosaurs have it.</summary>
    private MeshRenderer Model(Vector3 at, float headTurn, Mesh? mesh = null)
    {
        var root = new SceneObject(runtime, "Model");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var head = new SceneObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.6f);
        // The head's turn is the only part of the pose that differs between models. Where the root
        // stands is not part of the pose, so models in different places can still share a group.
        head.Transform.LocalEulerAngles = new Vector3(0f, headTurn, 0f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? skin;
        r.Bones = [body.Transform, head.Transform];
        return r;
    }

    [Fact]
    public void Models_in_one_pose_go_together_and_each_keeps_its_place()
    {
        var a = Model(new Vector3(0f, 0f, 0f), 10f);
        var b = Model(new Vector3(4f, 0f, 2f), 10f);
        var turned = Model(new Vector3(8f, 0f, 0f), 25f);
        var tinted = Model(new Vector3(0f, 0f, 6f), 10f);
        // Its pose and mesh match those of a and b, so the material alone must keep it apart.
        tinted.Material = new Material(new Color(1f, 0.5f, 0.5f));
        var poses = new SharedPoses();
        poses.Begin();
        // Add also returns true for a model that ends up as the only one in its group; false is
        // kept for rigs that cannot be shared.
        Assert.All(new[] { a, b, turned, tinted }, r => Assert.True(poses.Add(r)));

        Assert.Equal([2, 1, 1], poses.Groups.Select(g => g.Count));
        var group = poses.Groups[0];
        Assert.Same(a, group.First);
        // The root is the parent of the first bone. Its matrix is stored transposed, so code that
        // reads RootTransforms as System.Numerics matrices has to transpose it back.
        Assert.Equal(Matrix4x4.Transpose(b.Bones![0].Parent!.LocalToWorldMatrix), group.RootTransforms[1]);

        // The shared pose, placed by a member's root, puts every part where that member's own part is.
        Span<Matrix4x4> toRoot = stackalloc Matrix4x4[2];
        // The pose is taken from a and then placed with the root of b, which stands elsewhere,
        // just as an instanced draw reuses the first member's pose.
        SharedPoses.BoneToRoot(a.Bones!, toRoot);
        for (int bone = 0; bone < 2; bone++)
        {
            var placed = toRoot[bone] * b.Bones![0].Parent!.LocalToWorldMatrix;
            var own = b.Bones[bone].LocalToWorldMatrix;
            Assert.True(Vector3.Distance(placed.Translation, own.Translation) < 1e-5f, $"bone {bone}");
            // Matching positions would not reveal a wrong rotation, so the forward direction is
            // compared too.
            Assert.True(Vector3.Distance(Vector3.TransformNormal(Vector3.UnitZ, placed), Vector3.TransformNormal(Vector3.UnitZ, own)) < 1e-5f, $"bone {bone}");
        }

        // A new frame starts the groups afresh.
        poses.Begin();
        poses.Add(turned);
        Assert.Equal(1, Assert.Single(poses.Groups).Count);
    }

    [Fact]
    public void A_rig_that_is_not_one_tree_under_its_root_is_drawn_alone()
    {
        var odd = Model(Vector3.Zero, 0f);
        var stranger = new SceneObject(runtime, "Elsewhere");
        // The second bone hangs under no common root with the body, so one root matrix could not
        // place both. Add refuses the rig and leaves no group behind.
        odd.Bones = [odd.Bones![0], stranger.Transform];
        var poses = new SharedPoses();
        poses.Begin();
        Assert.False(poses.Add(odd));
        Assert.Empty(poses.Groups);
    }
}
