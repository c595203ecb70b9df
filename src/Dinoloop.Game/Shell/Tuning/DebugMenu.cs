using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Tuning;

/// <summary>
/// The debug menu controller, as gameplay code sees it: whether the menu is open, and the moment the tuning
/// holders may be hooked up. Its opening button is hidden at creation, so a normal run never opens it.
/// </summary>
public sealed class DebugMenu : Component
{
    /// <summary>The button that opens the menu; hidden at creation.</summary>
    internal SceneObject? debugButton;

    /// <summary>The newest menu, set at creation and never cleared; null before a level scene has carried one.</summary>
    public static DebugMenu? Instance => GameRuntime.CurrentOrNull?.Instances.Get<DebugMenu>();

    /// <summary>Raised once, before the menu's first frame: the settings pages exist and their holders can be hooked.</summary>
    public event Action? OnDebugMenuInitialized;

    /// <summary>True when the menu opens, false when it closes.</summary>
    public event Action<bool>? OnDebugMenuOpened;

    public bool Open { get; set; }

    /// <summary>A clock factor for debug-aware code: 0 while the menu is open, 1 otherwise.</summary>
    public float DebugTime => Open ? 0f : 1f;

    protected override void Awake()
    {
        debugButton?.SetActive(false);
        Runtime.Instances.Publish(this);
    }

    protected override void Start() => OnDebugMenuInitialized?.Invoke();

    /// <summary>Tells listeners the menu opened (true) or closed (false).</summary>
    internal void RaiseDebugMenuOpened(bool open) => OnDebugMenuOpened?.Invoke(open);
}
