using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Joins opaque meshes that stay where they are into one mesh per material and patch of ground, so the track, the
/// ground and the one-off props beside it cost one draw between them. Nothing is marked static by hand: a mesh
/// that has not moved, changed or been re-tinted for <see cref="STILL_FRAMES"/> frames joins its patch's batch, and
/// one that moves, changes, fades or goes away leaves it (the batch is rebuilt before it is next drawn).
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Frames a mesh must stand still before it joins a batch.</summary>
    public const int STILL_FRAMES = 30;

    /// <summary>Side of the square patches of ground a batch covers, so what lies behind the camera is still culled.</summary>
    public const float PATCH = 40f;

    private readonly Dictionary<MeshRenderer, Watch> watched = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Chunk> chunks = new();
    private readonly List<MeshRenderer> forget = new();
    private readonly List<BatchKey> emptied = new();
    private int frame;

    private sealed class Watch
    {
        public Matrix4x4 Matrix;
        public Mesh? Mesh;
        public int Version;
        public Vector4 Tint;
        public Vector4 Emission;
        public int StillFor;
        public int LastSeen;
        public Chunk? Chunk;
    }

    private readonly record struct BatchKey(Vector4 Tint, Vector4 Emission, int PatchX, int PatchZ);

    /// <summary>A batch: its members, the joined mesh, the material it is drawn with.</summary>
    public sealed class Chunk
    {
        internal readonly List<MeshRenderer> Members = new();
        internal bool Dirty = true;
        internal int DrawnFrame = -1;
        internal Chunk(Material material)
        {
            Material = material;
        }

        /// <summary>The members' triangles in world space; null until first built.</summary>
        public Mesh? Mesh { get; internal set; }

        public Material Material { get; }

        public int MemberCount => Members.Count;
    }

    /// <summary>
    /// False holds the batches as they are: nothing new joins (members still leave when they change). The floor mode
    /// freezes the game, and a frozen scene must not look stiller to the batcher than the game it stands for.
    /// </summary>
    public bool Learning { get; set; } = true;

    /// <summary>Batches drawn this frame, in the order their first member came.</summary>
    public List<Chunk> Drawn { get; } = new();

    public int ChunkCount => chunks.Count;

    /// <summary>Joined meshes built so far: a figure that keeps climbing means something keeps joining and leaving.</summary>
    public int Builds { get; private set; }

    /// <summary>Starts a frame: members that moved, changed, faded or went away leave their batches.</summary>
    public void BeginFrame()
    {
        frame++;
        Drawn.Clear();
        foreach (var (key, chunk) in chunks)
        {
            for (int i = chunk.Members.Count - 1; i >= 0; i--)
            {
                var r = chunk.Members[i];
                var w = watched[r];
                if (!StillValid(r, w))
                {
                    chunk.Members.RemoveAt(i);
                    chunk.Dirty = true;
                    w.Chunk = null;
                    w.StillFor = 0;
                }
            }
            if (chunk.Members.Count == 0)
            {
                emptied.Add(key);
            }
        }
        foreach (var key in emptied)
        {
            chunks.Remove(key);
        }
        emptied.Clear();
        if (frame % 600 == 0)
        {
            foreach (var (r, w) in watched)
            {
                if (w.Chunk == null && frame - w.LastSeen > 600)
                {
                    forget.Add(r);
                }
            }
            foreach (var r in forget)
            {
                watched.Remove(r);
            }
            forget.Clear();
        }
    }

    /// <summary>
    /// Takes a visible opaque mesh drawn alone (no copies to instance it with): true when its batch draws it,
    /// false when it is to be drawn as it is.
    /// </summary>
    public bool Absorb(MeshRenderer r)
    {
        if (!watched.TryGetValue(r, out var w))
        {
            w = new Watch();
            Remember(r, w);
            watched.Add(r, w);
            return false;
        }
        w.LastSeen = frame;
        if (w.Chunk == null)
        {
            if (!Same(r, w))
            {
                Remember(r, w);
                return false;
            }
            if (++w.StillFor < STILL_FRAMES || !Learning)
            {
                return false;
            }
            Join(r, w);
        }
        var chunk = w.Chunk!;
        if (chunk.DrawnFrame != frame)
        {
            chunk.DrawnFrame = frame;
            Drawn.Add(chunk);
        }
        return true;
    }

    /// <summary>Rebuilds the joined mesh of a batch whose members changed; call before drawing it.</summary>
    public void Build(Chunk chunk)
    {
        if (!chunk.Dirty && chunk.Mesh != null)
        {
            return;
        }
        int vertices = 0;
        int indices = 0;
        foreach (var r in chunk.Members)
        {
            vertices += r.Mesh!.Positions.Length;
            indices += r.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Color[vertices];
        var tris = new int[indices];
        int v = 0;
        int t = 0;
        foreach (var r in chunk.Members)
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix;
            // Normals go by the inverse transpose, so a squashed prop still lights as it did on its own.
            var n = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            for (int i = 0; i < mesh.Positions.Length; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Positions[i], m);
                normals[v + i] = Vector3.TransformNormal(mesh.Normals[i], n);
                colors[v + i] = mesh.Colors[i];
            }
            foreach (var i in mesh.Indices)
            {
                tris[t++] = v + i;
            }
            v += mesh.Positions.Length;
        }
        if (chunk.Mesh == null)
        {
            chunk.Mesh = new Mesh("static batch", positions, normals, colors, tris);
        }
        else
        {
            chunk.Mesh.Set(positions, normals, colors, tris);
        }
        chunk.Dirty = false;
        Builds++;
    }

    private void Join(MeshRenderer r, Watch w)
    {
        var mesh = r.Mesh!;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, w.Matrix);
        var key = new BatchKey(w.Tint, w.Emission, (int)MathF.Floor(centre.X / PATCH), (int)MathF.Floor(centre.Z / PATCH));
        if (!chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk(r.Material.Clone());
            chunks.Add(key, chunk);
        }
        chunk.Members.Add(r);
        chunk.Dirty = true;
        w.Chunk = chunk;
    }

    private static bool StillValid(MeshRenderer r, Watch w) =>
        r.Exists && r.Enabled && r.SceneObject.ActiveInHierarchy && r.Bones == null && r.Mesh != null
        && r.Material.Color.A >= SceneCollector.OPAQUE_ALPHA && Same(r, w);

    private static bool Same(MeshRenderer r, Watch w)
    {
        var m = r.Material;
        return ReferenceEquals(r.Mesh, w.Mesh) && r.Mesh!.Version == w.Version && ToVector(m.Color) == w.Tint && Emission(m) == w.Emission
            && r.Transform.LocalToWorldMatrix == w.Matrix;
    }

    private void Remember(MeshRenderer r, Watch w)
    {
        w.Matrix = r.Transform.LocalToWorldMatrix;
        w.Mesh = r.Mesh;
        w.Version = r.Mesh!.Version;
        w.Tint = ToVector(r.Material.Color);
        w.Emission = Emission(r.Material);
        w.StillFor = 0;
        w.LastSeen = frame;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector4 Emission(Material m) => new(m.Emission.R, m.Emission.G, m.Emission.B, m.Unlit ? 1f : 0f);
}
