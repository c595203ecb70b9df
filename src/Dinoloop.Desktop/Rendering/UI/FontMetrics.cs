namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>The vertical measures of a font in ems that line layout needs, and the width of each character.</summary>
public sealed record FontMetrics(float LineHeight, float Ascender, float Descender, float CapHeight, Func<char, float> Advance);
