using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and sorts what it finds into the lists the passes draw: opaque and
/// transparent mesh renderers, blob-shadow casters, and world texts. The lists are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneCollector
{
    /// <summary>Below this alpha a material is drawn in the transparent queue.</summary>
    public const float OPAQUE_ALPHA = 0.999f;

    private static readonly Comparison<Entry<MeshRenderer>> farthestFirstMesh = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<Entry<WorldText>> farthestFirstText = static (a, b) => b.Distance.CompareTo(a.Distance);

    private Vector3 cameraPosition;

    /// <summary>An item with its squared distance from the camera.</summary>
    public readonly record struct Entry<T>(T Item, float Distance);

    public List<MeshRenderer> Opaque { get; } = new();

    /// <summary>Farthest first.</summary>
    public List<Entry<MeshRenderer>> Transparent { get; } = new();

    public List<MeshRenderer> ShadowCasters { get; } = new();

    /// <summary>World texts drawn over the 3D view (billboards on top), farthest first.</summary>
    public List<Entry<WorldText>> OverlayTexts { get; } = new();

    /// <summary>World texts drawn inside the 3D view (hidden by what stands in front, or lying in their object's plane).</summary>
    public List<WorldText> DepthTexts { get; } = new();

    public void Collect(GameRuntime runtime, Vector3 camera)
    {
        cameraPosition = camera;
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
                        float d = Vector3.DistanceSquared(t.Transform.Position + t.Offset, cameraPosition);
                        OverlayTexts.Add(new Entry<WorldText>(t, d));
                    }
                    else
                    {
                        DepthTexts.Add(t);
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
        if (alpha < OPAQUE_ALPHA)
        {
            var mesh = r.Mesh!;
            var centre = r.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
            Transparent.Add(new Entry<MeshRenderer>(r, Vector3.DistanceSquared(centre, cameraPosition)));
        }
        else
        {
            Opaque.Add(r);
        }
        if (r.CastsBlobShadow)
        {
            ShadowCasters.Add(r);
        }
    }
}
