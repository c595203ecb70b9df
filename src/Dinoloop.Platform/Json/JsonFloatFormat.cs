using System.Globalization;

namespace Dinoloop.Platform.Json;

/// <summary>
/// The text form of a 32-bit float in saved JSON: the shortest decimal that reads back to the same float, always with a
/// decimal point or an exponent so a reader can tell it from an integer (1 → "1.0", 0 → "0.0", 1E-07 stays as it is).
/// </summary>
public static class JsonFloatFormat
{
    /// <summary>The text of <paramref name="value"/>; fails for NaN and infinities, which JSON has no number for.</summary>
    public static string Format(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no number for a NaN or an infinite float.");
        }
        // "R" on .NET is the shortest text that parses back to the same bits, negative zero included ("-0").
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }

    /// <summary>Reads a number written by <see cref="Format"/> (or any JSON number) back as a float.</summary>
    public static float Parse(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
