/*
 * Supplies the integer conversions that DebugNumber calls; range, steps and saving are handled in
 * the base class.
 */
using System.Globalization;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>An integer row; a slider value is truncated towards zero.</summary>
public sealed class DebugInt : DebugNumber<int>
{
    public override string DebugPrefKey => "DebugInt";

    public override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public DebugInputIntData GetDebugIntData() => new() { data = currentValue };

    protected override bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A float holds whole numbers exactly only up to 16,777,216, so beyond that the handle's
    /// position is approximate while currentValue stays exact.
    /// </summary>
    protected override float ToSlider(int value) => value;

    /// <summary>
    /// The fraction is dropped, not rounded: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    protected override int FromSlider(float value) => (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
}
