using Dinoloop.Platform.Input;

namespace Dinoloop.Platform.UI;

/// <summary>The screen-space overlay: logical screen size and pointer-event routing to the topmost target.</summary>
public sealed class UISystem
{
    /// <summary>Logical width of the portrait screen in pixels.</summary>
    public const float LOGICAL_WIDTH = 1080f;

    /// <summary>Logical height of the portrait screen in pixels.</summary>
    public const float LOGICAL_HEIGHT = 1920f;

    internal UISystem(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    internal GameRuntime Runtime { get; }

    internal void DispatchPointer(PointerInput pointer)
    {
        _ = pointer;
    }
}
