using System.Globalization;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>Names the level on screen: "LEVEL " and its number, or "BONUS LEVEL".</summary>
public sealed class LevelLabel : Component
{
    public Text? levelLabel;

    /// <summary>The fixed level list, handed down by the scene builder: the label reads the level's type from it.</summary>
    public LevelDinoDefinition levelDinoDefinition = new();

    /// <summary>The loop level list, handed down by the scene builder.</summary>
    public LevelDinoDefinition loopLevelDinoDefinition = new();

    protected override void Start()
    {
        if (levelLabel == null)
        {
            return;
        }
        int n = GameManager.Instance.CurrentLevel;
        levelLabel.Value = LevelSchedule.For(levelDinoDefinition, loopLevelDinoDefinition, n).levelType == LevelBarNodeType.Bonus
            ? "BONUS LEVEL"
            : "LEVEL " + (n + 1).ToString(CultureInfo.InvariantCulture);
    }
}
