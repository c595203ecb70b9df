using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Sorts a frame's skinned models into groups that can be drawn as copies of one: the same mesh, the same material
/// values and the same pose, bone for bone (every part's local position, rotation and scale exactly equal, as when
/// models of a kind started the same animation on the same frame). A group's copies differ only by where their
/// root stands; a model whose rig is not a simple tree under one root is drawn alone.
/// </summary>
public sealed class SharedPoses
{
    private readonly Dictionary<Key, Group> groups = new();
    private readonly List<Group> used = new();
    private int frame;

    private readonly record struct Key(Mesh Mesh, Vector4 Tint, Vector4 Emission, int Pose)
    {
        public bool Equals(Key other) => ReferenceEquals(Mesh, other.Mesh) && Tint == other.Tint && Emission == other.Emission && Pose == other.Pose;

        public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Tint, Emission, Pose);
    }

    /// <summary>Models drawn as one: the first stands for the pose, every member's root placement in Raylib's order.</summary>
    public sealed class Group
    {
        internal int Frame;
        internal readonly List<MeshRenderer> Members = new();
        internal Matrix4x4[] Roots = new Matrix4x4[8];

        public MeshRenderer First => Members[0];

        public int Count => Members.Count;

        /// <summary>Each member's root-to-world matrix, transposed for Raylib.</summary>
        public ReadOnlySpan<Matrix4x4> RootTransforms => Roots.AsSpan(0, Members.Count);

        internal void Add(MeshRenderer r, in Matrix4x4 root)
        {
            if (Members.Count == Roots.Length)
            {
                Array.Resize(ref Roots, Roots.Length * 2);
            }
            Roots[Members.Count] = Matrix4x4.Transpose(root);
            Members.Add(r);
        }
    }

    /// <summary>This frame's groups, in the order their first member came.</summary>
    public IReadOnlyList<Group> Groups => used;

    public void Begin()
    {
        frame++;
        used.Clear();
        if (frame % 600 == 0)
        {
            // Poses of a frame long gone will not come back: keep the table to what is in use.
            groups.Clear();
        }
    }

    /// <summary>Files a skinned model under its pose; false when it cannot share one (draw it alone).</summary>
    public bool Add(MeshRenderer r)
    {
        var bones = r.Bones!;
        if (bones.Length == 0 || bones[0].Parent is not { } root || !IsTreeUnder(bones, root))
        {
            return false;
        }
        var m = r.Material;
        var key = new Key(r.Mesh!, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A),
            new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, m.Unlit ? 1f : 0f), PoseHash(bones));
        if (!groups.TryGetValue(key, out var group))
        {
            group = new Group();
            groups.Add(key, group);
        }
        if (group.Frame != frame)
        {
            group.Frame = frame;
            group.Members.Clear();
            used.Add(group);
        }
        else if (!SamePose(group.First.Bones!, bones))
        {
            // Two poses that hash alike: rare, and never worth a wrong picture.
            return false;
        }
        group.Add(r, root.LocalToWorldMatrix);
        return true;
    }

    /// <summary>Each bone's matrix into the model's root space, from the parts' local poses down the tree.</summary>
    public static void BoneToRoot(Transform[] bones, Span<Matrix4x4> result)
    {
        var root = bones[0].Parent;
        for (int b = 0; b < bones.Length; b++)
        {
            var t = bones[b];
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            int parent = t.Parent == root ? -1 : Array.IndexOf(bones, t.Parent, 0, b);
            result[b] = parent < 0 ? local : local * result[parent];
        }
    }

    private static bool IsTreeUnder(Transform[] bones, Transform root)
    {
        for (int b = 0; b < bones.Length; b++)
        {
            var parent = bones[b].Parent;
            if (parent != root && Array.IndexOf(bones, parent, 0, b) < 0)
            {
                return false;
            }
        }
        return true;
    }

    private static int PoseHash(Transform[] bones)
    {
        var hash = new HashCode();
        foreach (var t in bones)
        {
            hash.Add(t.LocalPosition);
            hash.Add(t.LocalRotation);
            hash.Add(t.LocalScale);
        }
        return hash.ToHashCode();
    }

    private static bool SamePose(Transform[] a, Transform[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].LocalPosition != b[i].LocalPosition || a[i].LocalRotation != b[i].LocalRotation || a[i].LocalScale != b[i].LocalScale)
            {
                return false;
            }
        }
        return true;
    }
}
