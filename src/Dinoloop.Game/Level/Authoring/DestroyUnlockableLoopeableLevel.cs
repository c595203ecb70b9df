using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>Keeps its object only on one level number; on every other level the object is removed at creation.</summary>
public sealed class DestroyUnlockableLoopeableLevel : Component
{
    public int levelToKeep;

    protected override void Awake()
    {
        if (GameManager.Instance.CurrentLevel != levelToKeep)
        {
            Destroy(SceneObject);
        }
    }
}
