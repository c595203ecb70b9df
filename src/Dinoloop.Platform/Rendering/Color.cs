/*
 * Holds a colour as four floats and converts it to and from hex text and hue, saturation and
 * value. The constructor, the operators and LerpUnclamped do not clamp, so channels can leave 0…1;
 * ToHex and ToHsv clamp what they read instead. Values are immutable, so each operation returns a
 * new colour.
 */
using System.Globalization;

namespace Dinoloop.Platform.Rendering;

/// <summary>An RGBA colour with float channels in 0…1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.StartsWith('#') ? hex[1..] : hex;
        // The length check also limits the text to 32 bits, so the parse cannot overflow.
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        // Six digits carry no alpha, so they move up one byte and an opaque alpha fills the gap:
        // FF8000 becomes FF8000FF.
        if (h.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static bool TryFromHex(string hex, out Color color)
    {
        try
        {
            color = FromHex(hex);
            return true;
        }
        catch (FormatException)
        {
            // On failure the colour is transparent black, since default skips the constructor's
            // alpha of 1.
            color = default;
            return false;
        }
    }

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{To8(R):X2}{To8(G):X2}{To8(B):X2}{To8(A):X2}");

    /// <summary>
    /// Clamping first keeps the result within two hex digits; 0.5 gives 127.5, which rounds to 128,
    /// or 80.
    /// </summary>
    private static int To8(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside 0…1 extrapolates past a or b.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// The colour from hue, saturation and value, each 0…1 (a hue of 1 is red again), with alpha <paramref name="a"/>.
    /// </summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Adding 1 before the second remainder wraps negative hues too: −0.25 becomes 0.75, then
        // 4.5, which is sector 4 with f 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        int sector = Math.Min((int)h, 5);
        float f = h - sector;
        // Within a sector one channel stays at v and one at p, while the third falls along q or
        // rises along t.
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>Hue, saturation and value of the colour, each 0…1; a grey has hue 0, black has saturation 0.</summary>
    public (float H, float S, float V) ToHsv()
    {
        float r = Math.Clamp(R, 0f, 1f);
        float g = Math.Clamp(G, 0f, 1f);
        float b = Math.Clamp(B, 0f, 1f);
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float d = max - min;
        float h = 0f;
        if (d > 0f)
        {
            if (max == r)
            {
                h = (g - b) / d / 6f;
            }
            else if (max == g)
            {
                h = ((b - r) / d + 2f) / 6f;
            }
            else
            {
                h = ((r - g) / d + 4f) / 6f;
            }
            // Red's branch goes negative when blue exceeds green: (1, 0, 0.5) gives −0.083,
            // wrapped to 0.917.
            h = (h % 1f + 1f) % 1f;
        }
        // Black would divide zero by zero here, hence the test on max.
        return (h, max > 0f ? d / max : 0f, max);
    }

    /// <summary>
    /// Scaling by a number leaves alpha alone, unlike the product of two colours.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
