/*
 * Writes the label once, in Start, so a later level change does not update it.
 */
using System.Globalization;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level;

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
        // CurrentLevel counts from 0, so level 0 reads "LEVEL 1"; a bonus level shows no number.
        levelLabel.Value = Runtime.Instances.Require<Gameplay>().currentLevelDifinition.levelType == LevelBarNodeType.Bonus
            ? "BONUS LEVEL"
            : "LEVEL " + (GameManager.Instance.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}
