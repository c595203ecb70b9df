using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and sorts what it finds into the lists the passes draw: opaque and
/// transparent mesh renderers, blob-shadow casters, and world texts. Meshes and texts wholly outside the camera's
/// view are left out (a shadow is judged apart from its caster: it can lie in view when its caster does not).
/// Opaque meshes go nearest first, so the depth test spares the pixels they hide. The lists are reused, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class SceneCollector
{
    /// <summary>Below this alpha a material is drawn in the transparent queue.</summary>
    public const float OPAQUE_ALPHA = 0.999f;

    private static readonly Comparison<Entry<MeshRenderer>> farthestFirstMesh = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<Entry<MeshRenderer>> nearestFirstMesh = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<Entry<WorldText>> farthestFirstText = static (a, b) => b.Distance.CompareTo(a.Distance);

    private Vector3 cameraPosition;
    private Frustum frustum;

    /// <summary>An item with its squared distance from the camera.</summary>
    public readonly record struct Entry<T>(T Item, float Distance);

    /// <summary>Nearest first.</summary>
    public List<Entry<MeshRenderer>> Opaque { get; } = new();

    /// <summary>Meshes and texts the frustum left out this frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Farthest first.</summary>
    public List<Entry<MeshRenderer>> Transparent { get; } = new();

    public List<MeshRenderer> ShadowCasters { get; } = new();

    /// <summary>World texts drawn over the 3D view (billboards on top), farthest first.</summary>
    public List<Entry<WorldText>> OverlayTexts { get; } = new();

    /// <summary>World texts drawn inside the 3D view (hidden by what stands in front, or lying in their object's plane).</summary>
    public List<WorldText> DepthTexts { get; } = new();

    public void Collect(GameRuntime runtime, Vector3 camera, Frustum view = default)
    {
        cameraPosition = camera;
        frustum = view;
        Culled = 0;
        Opaque.Clear();
        Transparent.Clear();
        ShadowCasters.Clear();
        OverlayTexts.Clear();
        DepthTexts.Clear();
        var roots = runtime.Objects.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
        Opaque.Sort(nearestFirstMesh);
        Transparent.Sort(farthestFirstMesh);
        OverlayTexts.Sort(farthestFirstText);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.Exists)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Enabled && r.Mesh != null:
                    AddRenderer(r);
                    break;
                case WorldText t when t.Enabled && !string.IsNullOrEmpty(t.Text):
                    if (t.Billboard && t.AlwaysOnTop)
                    {
                        // Drawn on the screen at no less than the smallest text size: its own pass judges what shows.
                        float d = Vector3.DistanceSquared(t.Transform.Position + t.Offset, cameraPosition);
                        OverlayTexts.Add(new Entry<WorldText>(t, d));
                    }
                    else if (frustum.Intersects(t.Transform.Position + t.Offset, TextRadius(t)))
                    {
                        DepthTexts.Add(t);
                    }
                    else
                    {
                        Culled++;
                    }
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }

    private void AddRenderer(MeshRenderer r)
    {
        float alpha = r.Material.Color.A;
        if (alpha <= 0.001f)
        {
            // Faded out: nothing to draw, and no shadow from something invisible.
            return;
        }
        if (r.CastsBlobShadow)
        {
            ShadowCasters.Add(r);
        }
        WorldBounds(r, out var min, out var max);
        if (!frustum.Intersects(min, max))
        {
            Culled++;
            return;
        }
        float distance = Vector3.DistanceSquared((min + max) * 0.5f, cameraPosition);
        if (alpha < OPAQUE_ALPHA)
        {
            Transparent.Add(new Entry<MeshRenderer>(r, distance));
        }
        else
        {
            Opaque.Add(new Entry<MeshRenderer>(r, distance));
        }
    }

    /// <summary>The world box around what a renderer draws: its mesh's box, or for a skinned mesh each bone's part where the bone is now.</summary>
    public static void WorldBounds(MeshRenderer r, out Vector3 min, out Vector3 max)
    {
        var mesh = r.Mesh!;
        var bones = r.Bones;
        if (bones == null || mesh.BoneCount == 0)
        {
            Frustum.Transform(mesh.BoundsMin, mesh.BoundsMax, r.Transform.LocalToWorldMatrix, out min, out max);
            return;
        }
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var boxes = mesh.BoneBounds;
        int count = Math.Min(bones.Length, boxes.Length);
        for (int b = 0; b < count; b++)
        {
            Frustum.Transform(boxes[b].Min, boxes[b].Max, bones[b].LocalToWorldMatrix, out var bMin, out var bMax);
            min = Vector3.Min(min, bMin);
            max = Vector3.Max(max, bMax);
        }
        if (count == 0)
        {
            min = max = r.Transform.Position;
        }
    }

    /// <summary>A sphere sure to hold a world text: its letters are at most about an em wide each, plus its outline.</summary>
    private static float TextRadius(WorldText t) =>
        t.Size * MathF.Abs(t.Transform.LossyScale.Y) * 1.6f * (t.Text.Length + 2);
}
