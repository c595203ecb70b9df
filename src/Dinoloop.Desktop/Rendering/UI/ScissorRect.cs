namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>A clip rectangle in render-target pixels, origin at the top left, as the scissor test takes it.</summary>
public readonly record struct ScissorRect(int X, int Y, int Width, int Height);
