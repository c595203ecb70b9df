using System.Numerics;
using Dinoloop.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>What <see cref="UiShapeShader"/> draws for one rect, in the graphic's own units (y up).</summary>
public struct UiShape
{
    public Rect Rect;
    public float Radius;
    public RColor Color;
    public Vector4 OutlineColor;
    public float OutlineWidth;

    /// <summary>Cut to the rounded rect (off for sprites, which carry their own edges).</summary>
    public bool Masked;

    /// <summary>0 none, 1 straight (<see cref="FillRect"/>), 2 radial (<see cref="Radial"/>).</summary>
    public int FillMode;

    /// <summary>The shown part of a straight fill: min x, min y, max x, max y.</summary>
    public Vector4 FillRect;

    /// <summary>Radial fill: start angle in radians, amount 0…1, +1 counter-clockwise or −1 clockwise.</summary>
    public Vector3 Radial;

    /// <summary>0 none, else a colour picker gradient: 1 hue, 2 saturation/value, 3 alpha, 4 swatch.</summary>
    public int GradientMode;

    /// <summary>Hue of a saturation/value square, 0…1.</summary>
    public float GradientHue;

    /// <summary>The colour of an alpha gradient or a swatch.</summary>
    public Vector4 GradientColor;

    /// <summary>Hue and alpha gradients run upwards (true) or to the right.</summary>
    public bool GradientVertical;

    public bool UseTexture;
    public uint TextureId;
    public Rect SpriteRect;
    public Vector4 Uv;
}
