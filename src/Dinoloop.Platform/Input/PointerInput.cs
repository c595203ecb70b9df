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
    private bool pressedSincePoll;
    private float rawScroll;

    /// <summary>Pointer position this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>True while pressed.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>
    /// Went up this frame. A press and release that both fall between two frames (a quick click) give
    /// <see cref="WentDown"/> and <see cref="WentUp"/> together, with <see cref="IsDown"/> false.
    /// </summary>
    public bool WentUp { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Wheel movement this frame in notches, positive away from the user (content moves down).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Sets the raw pointer state; takes effect at the next frame's input poll.</summary>
    public void Set(Vector2 logicalPosition, bool down)
    {
        if (down && !rawDown)
        {
            pressedSincePoll = true;
        }
        rawPosition = logicalPosition;
        rawDown = down;
    }

    /// <summary>Adds wheel movement (in notches) for the next frame.</summary>
    public void AddScroll(float notches) => rawScroll += notches;

    internal void Poll()
    {
        var previous = Position;
        bool wasDown = IsDown;
        Position = rawPosition;
        Delta = Position - previous;
        IsDown = rawDown;
        // A click shorter than a frame would otherwise vanish between two polls.
        bool tapBetweenPolls = pressedSincePoll && !rawDown && !wasDown;
        WentDown = (IsDown && !wasDown) || tapBetweenPolls;
        WentUp = (!IsDown && wasDown) || tapBetweenPolls;
        pressedSincePoll = false;
        ScrollDelta = rawScroll;
        rawScroll = 0f;
        if (WentDown)
        {
            PressPosition = Position;
            Delta = Vector2.Zero;
        }
    }
}
