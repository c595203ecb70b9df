using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Level.Flow;

/// <summary>The level's lines to analytics: the progression event of a lost level.</summary>
public static class LevelAnalytics
{
    /// <summary>The name of the analytics progression event of a level number: "Level-" and at least four digits.</summary>
    public static string ProgressionEventName(int currentLevel) => LevelEventNames.ProgressionEventName(currentLevel);

    /// <summary>Logs and sends the fail event of level <paramref name="currentLevel"/>; nothing is sent without an analytics service.</summary>
    public static void SendFail(GameRuntime runtime, int currentLevel)
    {
        string name = ProgressionEventName(currentLevel);
        runtime.Log.Info("Progression fail " + name);
        runtime.Services.TryGet<IAnalytics>()?.SendProgression(ProgressionStatus.Fail, name, "", -1);
    }
}
