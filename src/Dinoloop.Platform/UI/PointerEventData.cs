using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// The pointer as a UI handler sees it, in logical screen pixels (origin bottom left, y up). One instance is
/// reused for every event: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>
    /// Movement since the previous event of this press (zero for the press itself), so the deltas of all drag
    /// events of a press add up to the way travelled from the press position.
    /// </summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose press handlers took the press; null when none did or a drag elsewhere took it over.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when the press began.</summary>
    public SceneObject? PressHit { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object receiving the drag events of this press.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>True from the drag's begin until its end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Wheel movement in notches this frame (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }
}
