namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>
/// One character of the font: its quad relative to the pen on the baseline (x right, y down, in ems) with its
/// atlas rectangle, and how far the pen moves on.
/// </summary>
public readonly record struct Glyph(float Advance, float Left, float Top, float Width, float Height, float U0, float V0, float U1, float V1)
{
    public bool HasQuad => Width > 0f && Height > 0f;
}
