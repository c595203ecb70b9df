using System.Globalization;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>How a level is named in analytics: "Level-" and the 1-based level number in at least four digits.</summary>
public static class LevelEventNames
{
    public static string ProgressionEventName(int currentLevel) =>
        "Level-" + (currentLevel + 1).ToString("D4", CultureInfo.InvariantCulture);
}
