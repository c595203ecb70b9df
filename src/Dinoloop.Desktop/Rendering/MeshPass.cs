using System.Numerics;
using Dinoloop.Platform.Rendering;
using Raylib_cs;
using GameMesh = Dinoloop.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Draws the collected mesh renderers with the lit shader: the opaque queue as it comes, or the transparent
/// queue back to front without writing depth, so what stands behind a glassy gate still shows through it.
/// In the opaque queue a skinned mesh (a whole dinosaur) is one draw, and copies of one mesh with the same
/// material values (coins, trees, rocks, gate frames) go in one instanced draw, and so do dinosaurs of a kind in the
/// same pose; a lone mesh that stands still
/// joins a static batch with its neighbours of the same material.
/// </summary>
public sealed class MeshPass : IRenderPass
{
    private readonly LitShader shader;
    private readonly MeshCache meshes;
    private readonly bool transparent;
    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> used = new();
    private readonly StaticBatcher statics = new();
    private readonly SharedPoses poses = new();
    private Matrix4x4[] bones = new Matrix4x4[GameMesh.MAX_BONES];

    public MeshPass(LitShader shader, MeshCache meshes, bool transparent)
    {
        this.shader = shader;
        this.meshes = meshes;
        this.transparent = transparent;
    }

    /// <summary>Copies of one mesh that look alike: same mesh, same tint, emission and lighting.</summary>
    private readonly record struct BatchKey(GameMesh Mesh, Vector4 Tint, Vector4 Emission)
    {
        public bool Equals(BatchKey other) => ReferenceEquals(Mesh, other.Mesh) && Tint == other.Tint && Emission == other.Emission;

        public override int GetHashCode() => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Tint, Emission);
    }

    private sealed class Batch
    {
        public GpuMesh Gpu;
        public Platform.Rendering.Material Material = null!;
        public MeshRenderer First = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
        public int LastFrame;

        public void Add(in Matrix4x4 localToWorld)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
            }
            Transforms[Count++] = localToWorld;
        }
    }

    private int frame;

    /// <summary>False holds the static batches as they are (see <see cref="StaticBatcher.Learning"/>).</summary>
    public bool LearnStatics
    {
        get => statics.Learning;
        set => statics.Learning = value;
    }

    public void Draw(FrameView view)
    {
        var scene = view.Scene;
        if (!transparent)
        {
            shader.BeginFrame(view);
            DrawOpaque(scene);
            return;
        }
        if (scene.Transparent.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.Transparent = true;
        foreach (var entry in scene.Transparent)
        {
            var r = entry.Item;
            if (meshes.TryGet(r.Mesh!, out var gpu))
            {
                if (r.Bones != null)
                {
                    DrawSkinned(r, gpu);
                }
                else
                {
                    shader.Draw(gpu, r.Transform.LocalToWorldMatrix, r.Material);
                }
            }
        }
        shader.Transparent = false;
        Rlgl.EnableDepthMask();
    }

    private void DrawOpaque(SceneCollector scene)
    {
        frame++;
        used.Clear();
        statics.BeginFrame();
        poses.Begin();
        foreach (var entry in scene.Opaque)
        {
            var r = entry.Item;
            if (!meshes.TryGet(r.Mesh!, out var gpu))
            {
                continue;
            }
            if (r.Bones != null)
            {
                if (!poses.Add(r))
                {
                    DrawSkinned(r, gpu);
                }
                continue;
            }
            var m = r.Material;
            var key = new BatchKey(r.Mesh!, ToVector(m.Color), new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, m.Unlit ? 1f : 0f));
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch();
                batches.Add(key, batch);
            }
            if (batch.LastFrame != frame)
            {
                batch.LastFrame = frame;
                batch.Count = 0;
                batch.Gpu = gpu;
                batch.Material = m;
                batch.First = r;
                used.Add(batch);
            }
            // Kept in Raylib's order: an instanced draw hands these to the GPU as they are.
            batch.Add(Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        }
        foreach (var group in poses.Groups)
        {
            var first = group.First;
            if (!meshes.TryGet(first.Mesh!, out var gpu))
            {
                continue;
            }
            if (group.Count == 1)
            {
                DrawSkinned(first, gpu);
                continue;
            }
            var parts = first.Bones!;
            EnsureBones(parts.Length);
            SharedPoses.BoneToRoot(parts, bones.AsSpan(0, parts.Length));
            shader.DrawSkinnedInstanced(gpu, bones.AsSpan(0, parts.Length), group.RootTransforms, first.Material);
        }
        foreach (var batch in used)
        {
            if (batch.Count == 1)
            {
                if (!statics.Absorb(batch.First))
                {
                    shader.Draw(batch.Gpu, Matrix4x4.Transpose(batch.Transforms[0]), batch.Material);
                }
            }
            else
            {
                shader.DrawInstanced(batch.Gpu, batch.Transforms.AsSpan(0, batch.Count), batch.Material);
            }
        }
        // Last, as they are mostly ground: what stands on them has already claimed its pixels.
        foreach (var chunk in statics.Drawn)
        {
            statics.Build(chunk);
            if (meshes.TryGet(chunk.Mesh!, out var gpu))
            {
                shader.Draw(gpu, Matrix4x4.Identity, chunk.Material);
            }
        }
        if (frame % 600 == 0)
        {
            Forget();
        }
    }

    /// <summary>Drops batches of meshes nobody drew for a while, so a finished level's keys do not pile up.</summary>
    private void Forget()
    {
        List<BatchKey>? stale = null;
        foreach (var (key, batch) in batches)
        {
            if (frame - batch.LastFrame > 600)
            {
                (stale ??= new()).Add(key);
            }
        }
        if (stale != null)
        {
            foreach (var key in stale)
            {
                batches.Remove(key);
            }
        }
    }

    private void DrawSkinned(MeshRenderer r, GpuMesh gpu)
    {
        var parts = r.Bones!;
        EnsureBones(parts.Length);
        for (int b = 0; b < parts.Length; b++)
        {
            bones[b] = parts[b].LocalToWorldMatrix;
        }
        shader.DrawSkinned(gpu, bones.AsSpan(0, parts.Length), r.Material);
    }

    private void EnsureBones(int count)
    {
        if (bones.Length < count)
        {
            bones = new Matrix4x4[count];
        }
    }

    private static Vector4 ToVector(Platform.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
}
