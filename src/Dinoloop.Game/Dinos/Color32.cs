using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Dinos;

/// <summary>An 8-bit-per-channel colour, as the level label's outline stores it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>Each channel clamped to 0…1, times 255, rounded to the nearest integer with halves to the even neighbour.</summary>
    public static Color32 FromColor(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    // In single precision, like the channels themselves: 0.3 × 255 is exactly 76.5 there and rounds to 76.
    private static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
