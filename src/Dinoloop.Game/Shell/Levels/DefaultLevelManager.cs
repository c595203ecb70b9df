using Dinoloop.Game.Shell.Events;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>Turns a level number into a <see cref="LevelDefinition"/> through its loader asset.</summary>
public class DefaultLevelManager : Component, ILevelManager
{
    /// <summary>The loader asset, wired by the scene builder.</summary>
    internal LevelLoaderScriptable? levelLoaderScriptable;

    /// <summary>The newest manager, set at creation and never cleared; throws before the first scene is built.</summary>
    public static DefaultLevelManager Instance => GameRuntime.Current.Instances.Require<DefaultLevelManager>();

    public void SetLevelLoader(LevelLoaderScriptable loader) => levelLoaderScriptable = loader;

    /// <summary>
    /// The definition of <paramref name="levelIndex"/>. Dispatches <see cref="LevelLoadedEvent"/> once it is looked
    /// up, before anything is loaded.
    /// </summary>
    public virtual LevelDefinition LoadLevel(int levelIndex)
    {
        var loader = (levelLoaderScriptable ?? throw new InvalidOperationException($"{this} has no level loader asset.")).LevelLoader;
        var definition = loader.Load(levelIndex);
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new LevelLoadedEvent());
        return definition;
    }

    /// <summary>Dispatches <see cref="LevelCompletedEvent"/>, which moves the level number on without a reload.</summary>
    public virtual void CompleteLevel() => DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new LevelCompletedEvent());

    protected override void Awake() => Runtime.Instances.Publish(this);
}
