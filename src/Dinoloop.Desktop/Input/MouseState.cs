using System.Numerics;

namespace Dinoloop.Desktop.Input;

/// <summary>The left mouse button and the cursor in one frame: window pixels, held, and whether it went down or up since the last frame.</summary>
public readonly record struct MouseState(Vector2 Window, bool Down, bool Pressed, bool Released);
