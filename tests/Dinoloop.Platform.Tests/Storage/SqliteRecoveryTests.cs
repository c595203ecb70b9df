/*
 * Puts broken save files into a temporary folder, opens SqliteKeyValueStore on them, and checks
 * both what is left on disk and what the store reports. Spoil makes one kind of damage for each
 * Damage value and calls FillAndClose first where that damage needs a real database to start from.
 * xUnit creates and disposes the class anew for each test case, so no case sees another's files. A
 * healthy save is the counter-case, showing that nothing is moved without damage.
 */
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Storage;

/// <summary>A save that cannot be loaded is kept aside untouched and the game starts fresh.</summary>
public sealed class SqliteRecoveryTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string SavePath => temp.File("save.db");

    public void Dispose() => temp.Dispose();

    public enum Damage
    {
        NotADatabase,
        HeaderOnly,
        Truncated,
        ScribbledPages,
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.HeaderOnly)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ScribbledPages)]
    public void A_damaged_save_is_moved_aside_with_a_message_and_an_empty_store_opens(Damage damage)
    {
        Spoil(damage);
        // Read before the store opens, because opening moves the file; the later comparison then
        // covers the exact bytes.
        byte[] spoiled = File.ReadAllBytes(SavePath);
        var log = new MemoryLog();

        using var store = new SqliteKeyValueStore(SavePath, log);

        string aside = SavePath + ".damaged-1";
        Assert.Equal(aside, store.DamagedFilePath);
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        Assert.NotNull(store.RecoveryMessage);
        Assert.Contains(SavePath, store.RecoveryMessage);
        Assert.Contains(aside, store.RecoveryMessage);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == store.RecoveryMessage);
        // FillAndClose wrote k0 in the truncated and scribbled cases, so its absence shows that
        // the new store starts empty.
        Assert.False(store.HasKey("k0"));
        store.SetInt("fresh", 1);
        Assert.Equal(1, store.GetInt("fresh"));
    }

    [Fact]
    public void A_second_damaged_save_never_overwrites_the_first_and_its_journal_goes_along()
    {
        File.WriteAllText(SavePath, "first damaged save");
        // Opening is enough to move the first file aside, and disposing releases the new one so
        // that it can be overwritten.
        new SqliteKeyValueStore(SavePath).Dispose();

        File.WriteAllText(SavePath, "second damaged save");
        File.WriteAllText(SavePath + "-wal", "its journal");
        File.WriteAllText(SavePath + "-shm", "its shared memory");
        using var store = new SqliteKeyValueStore(SavePath);

        Assert.Equal("first damaged save", File.ReadAllText(SavePath + ".damaged-1"));
        Assert.Equal("second damaged save", File.ReadAllText(SavePath + ".damaged-2"));
        // The suffix stays last, after the number, so the moved database and its journal still
        // match by name.
        Assert.Equal("its journal", File.ReadAllText(SavePath + ".damaged-2-wal"));
        Assert.Equal("its shared memory", File.ReadAllText(SavePath + ".damaged-2-shm"));
        Assert.Equal(SavePath + ".damaged-2", store.DamagedFilePath);
    }

    [Fact]
    public void A_healthy_save_is_left_where_it_is()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("coins", 120);
        }
        using var reopened = new SqliteKeyValueStore(SavePath);

        Assert.Null(reopened.RecoveryMessage);
        Assert.Null(reopened.DamagedFilePath);
        Assert.Equal(120, reopened.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
    }

    private void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.NotADatabase:
                File.WriteAllText(SavePath, "{\"coins\": 120}");
                break;
            case Damage.HeaderOnly:
                // The right magic words and nothing behind them.
                File.WriteAllBytes(SavePath, System.Text.Encoding.ASCII.GetBytes("SQLite format 3\0").Concat(new byte[84]).ToArray());
                break;
            case Damage.Truncated:
                FillAndClose();
                using (var file = new FileStream(SavePath, FileMode.Open))
                {
                    // Half of a whole number of pages is a multiple of 256 bytes, so the extra 100
                    // make the cut fall inside a page.
                    file.SetLength(file.Length / 2 + 100);
                }
                break;
            case Damage.ScribbledPages:
                FillAndClose();
                using (var file = new FileStream(SavePath, FileMode.Open))
                {
                    // Bytes 12288 to 28671 are overwritten and the file header stays intact, so
                    // the file still looks like a database at its start.
                    file.Position = 4096 * 3;
                    file.Write(Enumerable.Repeat((byte)0x5A, 4096 * 4).ToArray());
                }
                break;
        }
    }

    private void FillAndClose()
    {
        using var store = new SqliteKeyValueStore(SavePath);
        // 400 values of 300 characters make about 120,000 bytes, well past the range that the
        // scribbling reaches.
        for (int i = 0; i < 400; i++)
        {
            store.SetString("k" + i, new string((char)('a' + i % 26), 300));
        }
    }
}
