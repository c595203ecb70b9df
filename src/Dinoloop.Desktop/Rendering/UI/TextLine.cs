namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// One laid-out line: where it lies in the text, its width at the chosen size, and where its pen starts: <see cref="Left"/>
/// from the rect's left edge and <see cref="Baseline"/> down from the rect's top.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Left, float Baseline);
