using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Tuning;

/// <summary>
/// Keeps its scene object (the merge board's sell zone) active exactly while <see cref="DebugZolbar.TrashOn"/> is on:
/// once the debug menu has initialised it applies the setting and follows every <see cref="DebugZolbar.OnTrashEnable"/>.
/// </summary>
public sealed class TrashOnSwitch : Component
{
    /// <summary>The holders; the scene's newest ones unless set.</summary>
    public DebugMenu? debugMenu;

    public DebugZolbar? settings;

    private DebugMenu? listenedMenu;
    private DebugZolbar? listenedSettings;

    /// <summary>Hooks the settings holder and applies its switch; the menu's initialisation calls it.</summary>
    public void OnDebugMenuInitialized()
    {
        var holder = settings ?? DebugZolbar.Instance;
        if (holder == null || holder.Runtime != Runtime)
        {
            return;
        }
        if (listenedSettings != holder)
        {
            if (listenedSettings != null)
            {
                listenedSettings.OnTrashEnable -= OnTrashEnabled;
            }
            holder.OnTrashEnable += OnTrashEnabled;
            listenedSettings = holder;
        }
        OnTrashEnabled();
    }

    /// <summary>Applies <see cref="DebugZolbar.TrashOn"/> again.</summary>
    public void OnTrashEnabled()
    {
        if (listenedSettings != null)
        {
            SceneObject.SetActive(listenedSettings.TrashOn);
        }
    }

    protected override void Awake()
    {
        var menu = debugMenu ?? DebugMenu.Instance;
        if (menu != null && menu.Runtime == Runtime)
        {
            menu.OnDebugMenuInitialized += OnDebugMenuInitialized;
            listenedMenu = menu;
        }
    }

    protected override void OnDestroy()
    {
        if (listenedMenu != null)
        {
            listenedMenu.OnDebugMenuInitialized -= OnDebugMenuInitialized;
        }
        if (listenedSettings != null)
        {
            listenedSettings.OnTrashEnable -= OnTrashEnabled;
        }
    }
}
