namespace Dinoloop.Game.Dinos;

/// <summary>The view definitions of one kind: regular ones by level, then loop ones reused cyclically for high levels.</summary>
public sealed class DinoViewDefinitionList
{
    /// <summary>Entry i is meant for level i + 1.</summary>
    public List<DinoViewDefinition> dinoViewDefinitions = new();

    /// <summary>Reused cyclically from level N on, where N is the number of regular definitions.</summary>
    public List<DinoViewDefinition> dinoLoopViewDefinitions = new();

    /// <summary>
    /// Which list and entry serve <paramref name="level"/>: from level N (the regular count) on, loop entry (level − N) mod M
    /// when there is a loop list, so level N already takes loop entry 0 and the last regular entry serves only kinds without
    /// one; otherwise regular entry min(level − 1, N − 1).
    /// </summary>
    public (bool Loop, int Index) Locate(int level)
    {
        if (level < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Dinosaur levels start at 1; level 0 or below has no view definition.");
        }
        int n = dinoViewDefinitions.Count;
        int m = dinoLoopViewDefinitions.Count;
        if (level - 1 >= n - 1 && m > 0)
        {
            return (true, (level - n) % m);
        }
        if (n == 0)
        {
            throw new InvalidOperationException("The view definition list has no regular definitions.");
        }
        return (false, Math.Min(level - 1, n - 1));
    }

    public DinoViewDefinition GetDefinition(int level)
    {
        var (loop, index) = Locate(level);
        return loop ? dinoLoopViewDefinitions[index] : dinoViewDefinitions[index];
    }
}
