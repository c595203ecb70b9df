using System.Numerics;
using GpuMesh = Raylib_cs.Mesh;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// One lit draw as it was submitted: the mesh, its transform in Raylib's order, the material values, which queue,
/// and for a skinned draw its bone rows, for an instanced one its copies' transforms.
/// </summary>
public readonly record struct DrawRecord(GpuMesh Mesh, Matrix4x4 Transform, Vector4 Tint, Vector3 Emission, int Unlit, bool Transparent)
{
    public Vector4[]? BoneRows { get; init; }

    public Vector4[]? NormalRows { get; init; }

    public Matrix4x4[]? Instances { get; init; }
}
