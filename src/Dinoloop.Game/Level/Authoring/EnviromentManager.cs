/*
 * Keeps at most one spawned environment: Start subscribes to the settings and runs the handler
 * once, each change event reruns it, and OnDestroy unsubscribes.
 */
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>Shows the environment chosen in the debug menu (none while the choice is −1) and follows changes of it.</summary>
public sealed class EnviromentManager : Component
{
    /// <summary>
    /// Indexed directly by the debug choice, so order matters: choice 0 spawns the first template.
    /// </summary>
    public Template[] allEnviroments = Array.Empty<Template>();

    public SceneObject? currentEnviroment;

    private DebugZolbar? settings;

    protected override void Start()
    {
        settings = DebugZolbar.Instance;
        if (settings == null)
        {
            return;
        }
        settings.OnEnviromentChange += OnEnviromentChangeHandler;
        // Applies the choice already in force, without waiting for an event.
        OnEnviromentChangeHandler();
    }

    protected override void OnDestroy()
    {
        // Still null if Start found no settings or never ran; nothing was subscribed then.
        if (settings != null)
        {
            settings.OnEnviromentChange -= OnEnviromentChangeHandler;
        }
    }

    private void OnEnviromentChangeHandler()
    {
        if (currentEnviroment != null)
        {
            Destroy(currentEnviroment);
            currentEnviroment = null;
        }
        int choice = settings!.CurrentEnviroment;
        if (choice != -1)
        {
            // Shares this object's parent, so it becomes a sibling, not a child.
            currentEnviroment = Instantiate(allEnviroments[choice], Transform.Parent);
        }
    }
}
