namespace Dinoloop.Game.Dinos;

/// <summary>Fight stats per level of one kind; entry i holds level i + 1.</summary>
public sealed class DinoStatsDefinition
{
    /// <summary>Hit points added per level beyond an ordinary table.</summary>
    public const float EXTRA_HP_PER_LEVEL = 2500f;

    /// <summary>Damage added per level beyond an ordinary table.</summary>
    public const float EXTRA_DAMAGE_PER_LEVEL = 1000f;

    public List<DinoStats> dinoStats = new();

    /// <summary>A boss table is never extended beyond its last entry.</summary>
    public bool bossDefinition;

    /// <summary>
    /// A fresh record for <paramref name="level"/>: the row of that level, or the last row for higher levels, which an
    /// ordinary table raises by 2500 hit points and 1000 damage per level beyond it (the interval stays).
    /// </summary>
    public DinoStats GetStats(int level)
    {
        int n = dinoStats.Count;
        if (n == 0)
        {
            throw new InvalidOperationException("The stats table has no rows.");
        }
        if (level < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Dinosaur levels start at 1.");
        }
        var row = dinoStats[Math.Min(n - 1, level - 1)];
        var result = new DinoStats(row.hp, row.damage, row.ats);
        if (!bossDefinition && level > n)
        {
            result.hp += (level - n) * EXTRA_HP_PER_LEVEL;
            result.damage += (level - n) * EXTRA_DAMAGE_PER_LEVEL;
        }
        return result;
    }
}
