using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// The look of a raised or side stretch of track: a deck of slabs laid along its path, built before the first
/// frame so a layout may change the path after building. Optionally puts a marker (an end trigger) near the path's end.
/// </summary>
internal sealed class TrackDeck : Component
{
    public Spline? spline;

    public float width = 4f;

    public Color color = new(0.95f, 0.75f, 0.3f);

    public Color edgeColor = new(0.75f, 0.5f, 0.2f);

    public Transform? endMarker;

    /// <summary>Normalized position of <see cref="endMarker"/>.</summary>
    public float endMarkerT = 0.98f;

    protected override void Start()
    {
        if (spline == null || spline.ControlPointCount < 2)
        {
            return;
        }
        var toLocal = Transform.WorldToLocalMatrix;
        var builder = new MeshBuilder();
        int slabs = Math.Max(2, (int)(spline.Length / 1.5f));
        for (int i = 0; i < slabs; i++)
        {
            float t0 = i / (float)slabs;
            float t1 = (i + 1) / (float)slabs;
            var a = spline.Evaluate(t0);
            var b = spline.Evaluate(t1);
            var centre = (a.Point + b.Point) * 0.5f - a.Normal * 0.2f;
            float length = Vector3.Distance(a.Point, b.Point) * 0.94f;
            var rotation = MathUtil.LookRotation(b.Point - a.Point, a.Normal);
            builder.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre) * toLocal;
            builder.Box(Vector3.Zero, new Vector3(width, 0.4f, length), i % 2 == 0 ? color : color * 0.92f);
            builder.Box(new Vector3(-width * 0.5f, 0.3f, 0f), new Vector3(0.2f, 0.3f, length), edgeColor);
            builder.Box(new Vector3(width * 0.5f, 0.3f, 0f), new Vector3(0.2f, 0.3f, length), edgeColor);
        }
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("Deck");
        if (endMarker != null)
        {
            var end = spline.Evaluate(endMarkerT);
            endMarker.Position = end.Point;
            endMarker.Rotation = end.Rotation;
        }
    }
}
