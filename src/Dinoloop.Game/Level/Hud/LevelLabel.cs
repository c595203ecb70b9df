using System.Globalization;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>Names the level on screen: "LEVEL " and its number, or "BONUS LEVEL".</summary>
public sealed class LevelLabel : Component
{
    public Text? levelLabel;

    protected override void Start()
    {
        if (levelLabel == null)
        {
            return;
        }
        levelLabel.Value = Gameplay.instance.currentLevelDifinition.levelType == LevelBarNodeType.Bonus
            ? "BONUS LEVEL"
            : "LEVEL " + (GameManager.Instance.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}
