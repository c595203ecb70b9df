using System.Numerics;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>The four corners of a UI graphic in the screen passes' space (logical pixels, y down), as the eye sees them.</summary>
public readonly record struct UiQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft);
