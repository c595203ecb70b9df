namespace Dinoloop.Game.Level.Layout;

/// <summary>Which level data a level number plays: the fixed list once, in order, then the loop list over and over.</summary>
public static class LevelSchedule
{
    /// <summary>The fixed list's entry n, then the loop list's entries in turn; a negative n plays the first entry.</summary>
    public static LevelData For(LevelDinoDefinition fixedList, LevelDinoDefinition loopList, int n)
    {
        n = Math.Max(0, n);
        if (n < fixedList.levels.Count)
        {
            return fixedList.levels[n];
        }
        return loopList.levels[(n - fixedList.levels.Count) % loopList.levels.Count];
    }
}
