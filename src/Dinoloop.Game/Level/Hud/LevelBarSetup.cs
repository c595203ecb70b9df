using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Hud;

/// <summary>Fills the level bar for a level number: the ten levels of its block, with the level's own node lit.</summary>
public static class LevelBarSetup
{
    /// <summary>The nodes of a bar: ten per block.</summary>
    public const int BLOCK = 10;

    /// <summary>Fills <paramref name="bar"/> for level <paramref name="n"/>; hidden on the very first level.</summary>
    public static void Fill(LevelBar bar, LevelDinoDefinition fixedList, LevelDinoDefinition loopList, int n)
    {
        if (n <= 0)
        {
            bar.SceneObject.SetActive(false);
            return;
        }
        bar.On(NodeTypes(fixedList, loopList, n), n % BLOCK);
    }

    /// <summary>The node types of level <paramref name="n"/>'s block of ten.</summary>
    public static List<LevelBarNodeType> NodeTypes(LevelDinoDefinition fixedList, LevelDinoDefinition loopList, int n)
    {
        var types = new List<LevelBarNodeType>(BLOCK);
        var loop = loopList.levels;
        for (int i = 0; i < BLOCK; i++)
        {
            // A block that runs past the end of the fixed list shows the loop levels that really follow it,
            // and a loop list shorter than the bar repeats, rather than reading past either list.
            types.Add(n < fixedList.levels.Count
                ? LevelSchedule.For(fixedList, loopList, i + BLOCK * (n / BLOCK)).levelType
                : loop[i % loop.Count].levelType);
        }
        return types;
    }
}
