namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>
/// Which point of a text block sits on the anchor: X 0 left, 0.5 centre, 1 right; Y 0 top of the first line,
/// 0.5 the middle of the capitals (what looks centred on a button), 1 the last baseline.
/// </summary>
public readonly record struct TextAlign(float X, float Y)
{
    public static TextAlign TopLeft => new(0f, 0f);
    public static TextAlign Top => new(0.5f, 0f);
    public static TextAlign TopRight => new(1f, 0f);
    public static TextAlign Left => new(0f, 0.5f);
    public static TextAlign Center => new(0.5f, 0.5f);
    public static TextAlign Right => new(1f, 0.5f);
    public static TextAlign BottomLeft => new(0f, 1f);
    public static TextAlign Bottom => new(0.5f, 1f);
    public static TextAlign BottomRight => new(1f, 1f);
}
