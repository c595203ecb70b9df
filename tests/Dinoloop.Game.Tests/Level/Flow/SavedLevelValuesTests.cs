/*
 * Starts the game on save files whose rows were written with plain SQL, then compares the level,
 * label and upgrades it comes up with against what each case expects. SaveWith builds the file,
 * RealWorld runs the game on it with autoplay on, and WholeNumbers reads the layout history back
 * out of the test data. A second test checks the clamping in GameManager.ReadLevel and
 * LevelSchedule.For directly, on an in-memory store.
 */
using System.Globalization;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Dinoloop.Game.Tests.Level.Flow;

/// <summary>
/// Level-like values in a real save file as a hand edit, another tool or damage may leave them: the level scene
/// still starts, plays the level the value stands for and lets the bot start the run.
/// </summary>
public sealed class SavedLevelValuesTests : IDisposable
{
    /// <summary>
    /// New for each case, so the fixed file name in SaveWith never meets an earlier save.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dinoloop-saved-levels-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep the database file open, and on Windows an open file cannot
        // be deleted, so this comes first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    // The real level list: 30 fixed levels, then a loop of 10.
    private const int FIXED = 30;
    private const int LOOP = 10;

    /// <summary>
    /// Semicolons separate rows and bars separate fields, so no value may contain either. Text is
    /// not converted: '12' plays level 0. 4294967296 is one past the 32-bit range and also falls
    /// back to 0, whereas 2147483647 fits and is held at LAST_LEVEL.
    /// </summary>
    [Theory]
    // rows written straight into the save ("key|type|SQL literal", type 1 integer, 2 real, 3 text), the level played
    [InlineData("CurrentLevel|1|NULL", 0)]
    [InlineData("CurrentLevel|1|-5", 0)]
    [InlineData("CurrentLevel|1|-2147483648", 0)]
    [InlineData("CurrentLevel|1|9.9e300", 0)]
    [InlineData("CurrentLevel|2|9.9e300", 0)]
    [InlineData("CurrentLevel|1|'12'", 0)]
    [InlineData("CurrentLevel|3|'12'", 0)]
    [InlineData("CurrentLevel|1|4294967296", 0)]
    [InlineData("CurrentLevel|1|7", 7)]
    [InlineData("CurrentLevel|1|45", 45)]
    [InlineData("CurrentLevel|1|2147483647", GameManager.LAST_LEVEL)]
    [InlineData("CurrentLevel|1|30;prevLvlIndex|3|',3,abc,4'", 30)]
    [InlineData("CurrentLevel|1|32;prevLvlIndex|3|',2.5,3,x'", 32)]
    [InlineData("CurrentLevel|1|38;prevLvlIndex|3|NULL", 38)]
    [InlineData("CurrentLevel|1|3;startingDinoLevel|1|0;incomeBonusLevel|1|-3", 3)]
    [InlineData("CurrentLevel|1|3;startingDinoLevel|1|NULL;incomeBonusLevel|2|2.5", 3)]
    [InlineData("CurrentLevel|1|3;startingDinoLevel|1|2147483647", 3)]
    public void A_level_like_value_out_of_range_or_of_the_wrong_kind_plays_the_level_it_stands_for(string rows, int plays)
    {
        using var save = SaveWith(rows);

        var world = new RealWorld(save, new GameOptions(Autoplay: true, Levels: 1));

        var gameplay = world.Gameplay;
        // Level numbers are zero-based and wrap round the loop after the fixed list: 45 gives (45
        // - 30) % 10 = 5, the sixth loop level.
        var expected = plays < FIXED ? gameplay.levelDinoDefinition.levels[plays] : gameplay.loopLevelDinoDefinition.levels[(plays - FIXED) % LOOP];
        Assert.Same(expected, gameplay.currentLevelDifinition);
        if (expected.level != null)
        {
            Assert.Equal(expected.level, gameplay.levelInstance!.Layout!.Id);
        }
        else
        {
            // A drawn layout still steps past every whole number in the history.
            Assert.DoesNotContain(gameplay.levelIndex, WholeNumbers(rows));
        }
        // The label counts from one, so 45 reads "LEVEL 46". Adding a long keeps the sum from
        // overflowing at the top of the int range.
        Assert.Equal(expected.levelType == LevelBarNodeType.Bonus ? "BONUS LEVEL" : "LEVEL " + (plays + 1L).ToString(CultureInfo.InvariantCulture),
            gameplay.levelLabel!.levelLabel!.Value);
        var upgrades = world.Test.Runtime.Instances.Require<UpgradeManager>();
        // Holds for the stored 0, NULL and 2147483647 as well, so the limits must apply when the
        // value is read.
        Assert.InRange(upgrades.CurrentStartingDinoLevel, 1, UpgradeManager.MAX_LEVEL);
        Assert.Equal(upgrades.CurrentStartingDinoLevel, world.Player.CurrentDino.Level);
        Assert.True(upgrades.CostStartingDinoUpgrade > 0 && upgrades.CostIncomeBonusUpgrade > 0);

        world.Test.Until(() => gameplay.RunStarted, 5f, "the bot to start the run");
        world.Test.Seconds(1f);
        // Falling back quietly is part of the rule: a case that plays on but logs an error still
        // fails.
        Assert.DoesNotContain(world.Test.Log.Lines, l => l.Level == Dinoloop.Platform.Services.LogLevel.Error);
    }

    [Fact]
    public void Reading_the_level_floors_it_at_the_first_and_stops_it_at_the_last()
    {
        var store = new MemoryKeyValueStore();
        foreach (var (stored, read) in new[] { (-1, 0), (int.MinValue, 0), (0, 0), (12, 12), (int.MaxValue, GameManager.LAST_LEVEL) })
        {
            store.SetInt(GameManager.CURRENT_LEVEL_KEY, stored);
            // The stored value sits on both sides only so that a failure shows which input was
            // read wrongly.
            Assert.Equal((stored, read), (stored, GameManager.ReadLevel(store)));
        }
        var fixedList = new LevelDinoDefinition { levels = { new LevelData(), new LevelData() } };
        var loopList = new LevelDinoDefinition { levels = { new LevelData() } };
        // A negative level takes the first fixed entry. The loop list has one entry, so any level
        // past the fixed two, even the largest int, lands on it.
        Assert.Same(fixedList.levels[0], LevelSchedule.For(fixedList, loopList, -7));
        Assert.Same(loopList.levels[0], LevelSchedule.For(fixedList, loopList, int.MaxValue));
    }

    private SqliteKeyValueStore SaveWith(string rows)
    {
        var path = Path.Combine(folder, "save.db");
        // Opening the store once creates the file with its kv table, which the inserts below need.
        new SqliteKeyValueStore(path).Dispose();
        // Without pooling the connection really closes at the end of the block, before the store
        // opens the file again.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            foreach (var row in rows.Split(';'))
            {
                var parts = row.Split('|');
                using var command = raw.CreateCommand();
                // Type and value go into the SQL text because the cases need real literals such as
                // NULL or 9.9e300; a parameter would bind them as strings.
                command.CommandText = $"INSERT OR REPLACE INTO kv (key, type, value) VALUES ($key, {parts[1]}, {parts[2]})";
                command.Parameters.AddWithValue("$key", parts[0]);
                command.ExecuteNonQuery();
            }
        }
        return new SqliteKeyValueStore(path);
    }

    /// <summary>
    /// Picks the usable entries out of the history row: ',2.5,3,x' yields only 3. Entries that
    /// don't parse become -1 and are dropped along with negatives, and NULL or a missing row yields
    /// nothing.
    /// </summary>
    private static IEnumerable<int> WholeNumbers(string rows) =>
        rows.Split(';').Where(r => r.StartsWith(LayoutChooser.PREV_LEVEL_INDEX_KEY + "|", StringComparison.Ordinal))
            .SelectMany(r => r.Split('|')[2].Trim('\'').Split(','))
            .Select(e => int.TryParse(e, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : -1)
            .Where(i => i >= 0);
}
