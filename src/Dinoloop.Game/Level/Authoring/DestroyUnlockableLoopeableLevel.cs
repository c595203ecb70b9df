using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>Keeps its object only on one level number; on every other level the object is removed at creation.</summary>
public sealed class DestroyUnlockableLoopeableLevel : Component
{
    public int levelToKeep;

    protected override void Awake()
    {
        // The saved level number, as the game manager reads it, without needing the manager in the scene.
        if (Runtime.Store.GetInt(GameManager.CURRENT_LEVEL_KEY, 0) != levelToKeep)
        {
            Destroy(SceneObject);
        }
    }
}
