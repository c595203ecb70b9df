/*
 * Supplies the float conversions that DebugNumber calls to show, read and slide its value;
 * clamping, announcing and saving stay in the base class.
 */
using System.Globalization;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A float row; its box shows at most two decimals.</summary>
public sealed class DebugFloat : DebugNumber<float>
{
    public override string DebugPrefKey => "DebugFloat";

    /// <summary>
    /// Only the text is rounded: 1.256 shows as 1.26 while currentValue keeps 1.256.
    /// </summary>
    public override string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    public DebugInputData GetDebugFloatData() => new() { data = currentValue };

    /// <summary>
    /// TryParse accepts NaN and infinities, so the finite check keeps them from reaching
    /// UpdateValue.
    /// </summary>
    protected override bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    protected override float ToSlider(float value) => value;

    protected override float FromSlider(float value) => value;
}
