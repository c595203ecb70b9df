/*
 * Builds one six-vertex skinned mesh and checks what it derives from the bone index given for each
 * vertex: a bone count and one bounding box per bone. The first three corners lie near the origin
 * and the last three near (5, 5, 5), so a box that mixed the two groups would show at once.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Tests.Rendering;

/// <summary>A skinned mesh names a bone per vertex; its bones' boxes bound what each part draws.</summary>
public class MeshTests
{
    private static readonly Vector3[] corners = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(5f, 5f, 5f), new(6f, 5f, 5f), new(5f, 7f, 5f)];

    private static Mesh Skin(byte[]? bones) =>
        new("skin", corners, Enumerable.Repeat(Vector3.UnitZ, 6).ToArray(), Enumerable.Repeat(Color.White, 6).ToArray(), [0, 1, 2, 3, 4, 5], bones);

    [Fact]
    public void Each_bone_gets_the_box_of_its_own_vertices()
    {
        var mesh = Skin([0, 0, 0, 2, 2, 2]);
        // The count is the highest index plus one, so indices 0 and 2 give three bones and leave
        // bone 1 without vertices.
        Assert.Equal(3, mesh.BoneCount);
        Assert.Equal((Vector3.Zero, new Vector3(1f, 1f, 0f)), mesh.BoneBounds[0]);
        // A bone no vertex follows bounds nothing rather than everything.
        Assert.Equal((Vector3.Zero, Vector3.Zero), mesh.BoneBounds[1]);
        Assert.Equal((new Vector3(5f, 5f, 5f), new Vector3(6f, 7f, 5f)), mesh.BoneBounds[2]);

        // Setting geometry without bone indices drops the skinning as well, so no stale boxes
        // remain.
        mesh.Set(corners, mesh.Normals, mesh.Colors, mesh.Indices);
        Assert.Equal(0, mesh.BoneCount);
        Assert.Empty(mesh.BoneBounds);
        Assert.Null(mesh.BoneIndices);
    }

    [Fact]
    public void Bone_indices_that_do_not_fit_the_vertices_or_the_shader_are_refused()
    {
        Assert.Contains("5 bone indices for 6 vertices", Assert.Throws<ArgumentException>(() => Skin([0, 0, 0, 1, 1])).Message);
        Assert.Contains($"bone {Mesh.MAX_BONES}", Assert.Throws<ArgumentException>(() => Skin([0, 0, 0, 1, 1, (byte)Mesh.MAX_BONES])).Message);
        Assert.Equal(0, Skin(null).BoneCount);
    }
}
