using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Hud;

/// <summary>
/// The "tap and drag" hint: it stays on the very first level and on bonus levels, the two that start on any tap
/// with no Play button to press; on any other level it takes itself away.
/// </summary>
public sealed class TutorialUI : Component
{
    /// <summary>The fixed level list, handed down by the scene builder: the hint reads the level's type from it.</summary>
    public LevelDinoDefinition levelDinoDefinition = new();

    /// <summary>The loop level list, handed down by the scene builder.</summary>
    public LevelDinoDefinition loopLevelDinoDefinition = new();

    protected override void Start()
    {
        int n = GameManager.Instance.CurrentLevel;
        bool bonus = LevelSchedule.For(levelDinoDefinition, loopLevelDinoDefinition, n).levelType == LevelBarNodeType.Bonus;
        SceneObject.SetActive(n == 0 || bonus);
    }
}
