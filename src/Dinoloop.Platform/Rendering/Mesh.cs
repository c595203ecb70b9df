using System.Numerics;

namespace Dinoloop.Platform.Rendering;

/// <summary>
/// Triangle geometry with per-vertex normals and colours. Low-poly models keep one vertex per face corner
/// so faces shade flat. The host uploads a mesh once and again whenever <see cref="Version"/> changes.
/// A skinned mesh also names, per vertex, the bone (a rigid part) it follows; its positions are in that bone's space.
/// </summary>
public sealed class Mesh
{
    /// <summary>Bones one skinned mesh may have: what the lit shader keeps room for.</summary>
    public const int MAX_BONES = 24;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, byte[]? boneIndices = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}': positions, normals and colours must have the same length.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a multiple of 3.");
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside the {positions.Length} vertices.");
            }
        }
        CheckBones(name, positions.Length, boneIndices);
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        BoneIndices = boneIndices;
        RecalculateBounds();
    }

    private static void CheckBones(string name, int vertices, byte[]? boneIndices)
    {
        if (boneIndices == null)
        {
            return;
        }
        if (boneIndices.Length != vertices)
        {
            throw new ArgumentException($"Mesh '{name}': {boneIndices.Length} bone indices for {vertices} vertices.");
        }
        foreach (var b in boneIndices)
        {
            if (b >= MAX_BONES)
            {
                throw new ArgumentException($"Mesh '{name}': bone {b} is past the {MAX_BONES} a mesh may have.");
            }
        }
    }

    public string Name { get; }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public int[] Indices { get; private set; }

    /// <summary>The bone each vertex follows, or null for a mesh drawn whole at its object's transform.</summary>
    public byte[]? BoneIndices { get; private set; }

    /// <summary>One more than the highest bone index (0 for a mesh without bones).</summary>
    public int BoneCount { get; private set; }

    /// <summary>Per bone, the box around its vertices in its own space (empty for a mesh without bones).</summary>
    public (Vector3 Min, Vector3 Max)[] BoneBounds { get; private set; } = Array.Empty<(Vector3, Vector3)>();

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public int Version { get; private set; }

    /// <summary>Replaces the geometry (procedural meshes that change, such as a rebuilt track).</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, byte[]? boneIndices = null)
    {
        CheckBones(Name, positions.Length, boneIndices);
        BoneIndices = boneIndices;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        BoneCount = 0;
        BoneBounds = Array.Empty<(Vector3, Vector3)>();
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        if (BoneIndices != null)
        {
            foreach (var b in BoneIndices)
            {
                BoneCount = Math.Max(BoneCount, b + 1);
            }
            var boxes = new (Vector3 Min, Vector3 Max)[BoneCount];
            Array.Fill(boxes, (new Vector3(float.MaxValue), new Vector3(float.MinValue)));
            for (int i = 0; i < Positions.Length; i++)
            {
                ref var box = ref boxes[BoneIndices[i]];
                box = (Vector3.Min(box.Min, Positions[i]), Vector3.Max(box.Max, Positions[i]));
            }
            for (int b = 0; b < boxes.Length; b++)
            {
                if (boxes[b].Min.X > boxes[b].Max.X)
                {
                    boxes[b] = (Vector3.Zero, Vector3.Zero);
                }
            }
            BoneBounds = boxes;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
