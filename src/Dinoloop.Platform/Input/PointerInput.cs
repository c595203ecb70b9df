using System.Numerics;

namespace Dinoloop.Platform.Input;

/// <summary>
/// The one pointer (the finger, the left mouse button) in logical pixels of the 1080 × 1920 screen,
/// with the origin at the bottom left and y up. The host or a test sets the raw state; the runtime latches it per frame.
/// </summary>
public sealed class PointerInput
{
    private Vector2 rawPosition;
    private bool rawDown;

    /// <summary>Pointer position this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>True while pressed.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Sets the raw pointer state; takes effect at the next frame's input poll.</summary>
    public void Set(Vector2 logicalPosition, bool down)
    {
        rawPosition = logicalPosition;
        rawDown = down;
    }

    internal void Poll()
    {
        var previous = Position;
        bool wasDown = IsDown;
        Position = rawPosition;
        Delta = Position - previous;
        IsDown = rawDown;
        WentDown = IsDown && !wasDown;
        WentUp = !IsDown && wasDown;
        if (WentDown)
        {
            PressPosition = Position;
            Delta = Vector2.Zero;
        }
    }
}
