using Dinoloop.Game.DebugMenu.Pages;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Dinoloop.Game.Testing;

/// <summary>
/// Seeded rows for a save's key-value table as another tool, a hand edit or damage may leave them: the game's own keys
/// (and a few it will read later) under any of the stored types, holding NULL, numbers at and past the limits of
/// 32 bits, reals, texts and bytes. The same seed always writes the same rows.
/// </summary>
public sealed class SaveMutator
{
    /// <summary>Keys the game reads, level-like ones first, and keys of values it keeps per cell, family or map.</summary>
    public static readonly string[] Keys =
    [
        GameManager.CURRENT_LEVEL_KEY, LayoutChooser.PREV_LEVEL_INDEX_KEY, UpgradeManager.STARTING_DINO_LEVEL_KEY,
        UpgradeManager.INCOME_BONUS_LEVEL_KEY, Gameplay.SILHOUETTE_KEY, "OpenWorldCurrentMapIndexPref", "slot_0", "type_0",
        "slot_14", "type_14", "rocks_Index_12", CoinsManager.COINS_KEY, "unlockPercent",
        MergeManager.HAS_ALREADY_SEEN_MELEE_AD_PREF_KEY, UpgradeUI.HAS_ALREADY_SEEN_UPGRADE_AD_PREF_KEY,
        EasyDebugMenu.EASY_DEBUG_PAGE_PREF_KEY, "DebugIntLevel", "DebugFloatSensitivity", "DebugToggleSkip Level", "DebugIntChance to be Range",
    ];

    /// <summary>What a value may be, as SQL.</summary>
    public static readonly string[] Literals =
    [
        "NULL", "-5", "0", "1", "3", "45", "2147483647", "-2147483648", "4294967296", "-9223372036854775808", "9.9e300", "-1e308",
        "2.5", "-0.5", "'abc'", "''", "'12'", "',3,abc,4'", "',2.5,3'", "',1,2,3,4,5,6,7,8,9,10,11,12,13'", "',-7,99,2147483647'",
        "x'00ff'", "zeroblob(64)", "9e999", "-9e999",
    ];

    private readonly SeededRandom random;

    public SaveMutator(int seed)
    {
        random = new SeededRandom(seed);
    }

    /// <summary>One row of the table: the key, the stored type (1 integer, 2 real, 3 text, others unknown) and the value as SQL.</summary>
    public readonly record struct Row(string Key, int Type, string Literal)
    {
        public override string ToString() => $"{Key}|{Type}|{Literal}";
    }

    /// <summary>One to four rows; a level-like key in most of them.</summary>
    public IReadOnlyList<Row> Rows()
    {
        var rows = new List<Row>();
        int count = random.Range(1, 5);
        for (int i = 0; i < count; i++)
        {
            var key = random.Range(0, 3) > 0 ? Keys[random.Range(0, 6)] : Keys[random.Range(0, Keys.Length)];
            int type = random.Range(0, 8) == 0 ? random.Range(0, 9) : random.Range(1, 4);
            rows.Add(new Row(key, type, Literals[random.Range(0, Literals.Length)]));
        }
        return rows;
    }

    /// <summary>Writes <paramref name="rows"/> into the save at <paramref name="path"/> (made by the game's store), replacing what the keys held.</summary>
    public static void Write(string path, IEnumerable<Row> rows)
    {
        using var raw = new SqliteConnection($"Data Source={path};Pooling=False");
        raw.Open();
        foreach (var row in rows)
        {
            using var command = raw.CreateCommand();
            command.CommandText = $"INSERT OR REPLACE INTO kv (key, type, value) VALUES ($key, {row.Type}, {row.Literal})";
            command.Parameters.AddWithValue("$key", row.Key);
            command.ExecuteNonQuery();
        }
    }
}
