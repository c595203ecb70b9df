using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Hud;

/// <summary>The hint of the very first level; on any other level it takes itself away.</summary>
public sealed class TutorialUI : Component
{
    protected override void Start() => SceneObject.SetActive(GameManager.Instance.CurrentLevel == 0);
}
