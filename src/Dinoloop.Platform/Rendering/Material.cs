namespace Dinoloop.Platform.Rendering;

/// <summary>How a mesh is shaded: a tint over its vertex colours, an emission added on top, and options.</summary>
public sealed class Material
{
    public Material(Color color)
    {
        Color = color;
    }

    public Material()
        : this(Color.White)
    {
    }

    /// <summary>Multiplied with the vertex colours; its alpha fades the mesh.</summary>
    public Color Color { get; set; }

    /// <summary>Added after lighting (the flash when a dinosaur is hit or levels up).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Skip lighting and fog (effects, UI-like 3D markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>A copy that can be changed without touching the original (shared materials stay shared).</summary>
    public Material Clone() => new(Color) { Emission = Emission, Unlit = Unlit };
}
