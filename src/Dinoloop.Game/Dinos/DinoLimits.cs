namespace Dinoloop.Game.Dinos;

/// <summary>
/// The ranges the numbers of the dinosaur tables are checked against: far beyond the authored tables (20 rows, hit
/// points up to about 60 000), so that only a slip of the keyboard is stopped, with the file and the entry named.
/// </summary>
public static class DinoLimits
{
    /// <summary>Rows of a stats, economy or view table, and colour steps of a species.</summary>
    public const int TABLE_ROWS = 1_000;

    /// <summary>The most hit points or damage of one row.</summary>
    public const float STRENGTH = 1e9f;

    /// <summary>The shortest attack interval in seconds: shorter would attack every frame.</summary>
    public const float MIN_ATTACK_INTERVAL = 0.01f;

    /// <summary>The longest attack interval in seconds.</summary>
    public const float MAX_ATTACK_INTERVAL = 60f;

    /// <summary>The highest buying or selling price.</summary>
    public const int PRICE = 1_000_000_000;

    /// <summary>The smallest size of a model or a label.</summary>
    public const float MIN_SCALE = 0.01f;

    /// <summary>The largest size of a model or a label.</summary>
    public const float MAX_SCALE = 20f;

    /// <summary>How far a camera or a label may be set off from its dinosaur, world units on each axis.</summary>
    public const float OFFSET = 100f;
}
