using System.Numerics;

namespace Dinoloop.Platform.Rendering;

/// <summary>Scene-wide look: exponential fog, the two-colour turning sky, the sun and the ambient light.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.75f, 0.86f, 0.95f);

    /// <summary>Density of the exponential-squared fog per world unit.</summary>
    public float FogDensity { get; set; } = 0.012f;

    /// <summary>Colour at the top of the sky gradient.</summary>
    public Color SkyTop { get; set; } = new(0.45f, 0.7f, 0.98f);

    /// <summary>Colour at the horizon.</summary>
    public Color SkyBottom { get; set; } = new(0.93f, 0.85f, 0.95f);

    /// <summary>Rotation of the sky in degrees, turned slowly by the level.</summary>
    public float SkyRotation { get; set; }

    public Color AmbientColor { get; set; } = new(0.55f, 0.5f, 0.45f);

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
}
