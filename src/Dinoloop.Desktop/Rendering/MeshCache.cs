using System.Numerics;
using Dinoloop.Platform.Services;
using Raylib_cs;
using GameMesh = Dinoloop.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's meshes: uploaded on first use and again when a mesh's version changes, released
/// when a mesh has not been drawn for a while. Triangles whose corners run against their own normals are turned
/// round on upload, so a mesh wound either way shows its faces.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int EVICT_AFTER_FRAMES = 600;

    private readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> evict = new();
    private readonly ILog log;
    private int frame;
    private bool toldAboutWinding;

    private sealed class Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public int LastUsed;
        public bool Empty;
    }

    public MeshCache(ILog log)
    {
        this.log = log;
    }

    public int Count => entries.Count;

    /// <summary>Marks a new frame and, now and then, releases meshes nobody drew for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EVICT_AFTER_FRAMES)
            {
                evict.Add(mesh);
            }
        }
        foreach (var mesh in evict)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }
        evict.Clear();
    }

    /// <summary>The uploaded mesh, or false when it has no triangles.</summary>
    public bool TryGet(GameMesh mesh, out GpuMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version };
            Upload(mesh, entry);
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Release(entry);
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return !entry.Empty;
    }

    private void Upload(GameMesh mesh, Entry entry)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        int triangles = indices.Length / 3;
        entry.Empty = triangles == 0;
        entry.Gpu = default;
        if (entry.Empty)
        {
            return;
        }

        // Raylib indexes with 16 bits; a larger mesh goes up as a plain triangle list.
        bool indexed = positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? positions.Length : indices.Length;
        var gpu = new GpuMesh(vertexCount, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var bones = mesh.BoneIndices;
        if (bones != null)
        {
            // The lit shader reads a skinned vertex's bone from its second texture coordinate.
            gpu.AllocTexCoords2();
        }
        if (indexed)
        {
            gpu.AllocIndices();
            for (int v = 0; v < positions.Length; v++)
            {
                WriteVertex(gpu, v, positions[v], normals[v], colors[v]);
                if (bones != null)
                {
                    WriteBone(gpu, v, bones[v]);
                }
            }
        }

        int flipped = 0;
        for (int t = 0; t < triangles; t++)
        {
            int a = indices[t * 3];
            int b = indices[t * 3 + 1];
            int c = indices[t * 3 + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
            {
                (b, c) = (c, b);
                flipped++;
            }
            if (indexed)
            {
                gpu.Indices[t * 3] = (ushort)a;
                gpu.Indices[t * 3 + 1] = (ushort)b;
                gpu.Indices[t * 3 + 2] = (ushort)c;
            }
            else
            {
                WriteVertex(gpu, t * 3, positions[a], normals[a], colors[a]);
                WriteVertex(gpu, t * 3 + 1, positions[b], normals[b], colors[b]);
                WriteVertex(gpu, t * 3 + 2, positions[c], normals[c], colors[c]);
                if (bones != null)
                {
                    WriteBone(gpu, t * 3, bones[a]);
                    WriteBone(gpu, t * 3 + 1, bones[b]);
                    WriteBone(gpu, t * 3 + 2, bones[c]);
                }
            }
        }
        if (flipped == triangles && !toldAboutWinding)
        {
            // Said once: a whole family of meshes built the other way would otherwise fill the log.
            log.Info($"Mesh '{mesh.Name}' is wound the other way round; such meshes are turned on upload.");
            toldAboutWinding = true;
        }
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
    }

    private static void WriteVertex(GpuMesh gpu, int v, Vector3 p, Vector3 n, Platform.Rendering.Color c)
    {
        gpu.Vertices[v * 3] = p.X;
        gpu.Vertices[v * 3 + 1] = p.Y;
        gpu.Vertices[v * 3 + 2] = p.Z;
        gpu.Normals[v * 3] = n.X;
        gpu.Normals[v * 3 + 1] = n.Y;
        gpu.Normals[v * 3 + 2] = n.Z;
        gpu.Colors[v * 4] = ToByte(c.R);
        gpu.Colors[v * 4 + 1] = ToByte(c.G);
        gpu.Colors[v * 4 + 2] = ToByte(c.B);
        gpu.Colors[v * 4 + 3] = ToByte(c.A);
    }

    private static void WriteBone(GpuMesh gpu, int v, byte bone)
    {
        gpu.TexCoords2[v * 2] = bone;
        gpu.TexCoords2[v * 2 + 1] = 0f;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void Release(Entry entry)
    {
        if (!entry.Empty)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        entry.Gpu = default;
        entry.Empty = true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Release(entry);
        }
        entries.Clear();
    }
}
