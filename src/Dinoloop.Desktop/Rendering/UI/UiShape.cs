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

    public bool UseTexture;
    public uint TextureId;
    public Rect SpriteRect;
    public Vector4 Uv;
}
