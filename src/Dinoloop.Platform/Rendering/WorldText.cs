using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Rendering;

/// <summary>
/// Text placed in the 3D world (level numbers over dinosaurs, gate values), drawn facing the camera
/// with an outline so it reads over any background.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Height of a capital letter in world units at the object's scale of 1.</summary>
    public float Size { get; set; } = 0.6f;

    /// <summary>Offset from the object's position in world units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turn to face the camera (true) or lie in the object's own plane (false, for text painted on gates).</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Draw over the 3D scene without depth testing, like a label.</summary>
    public bool AlwaysOnTop { get; set; } = true;
}
