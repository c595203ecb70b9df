/*
 * Checks how RetryingKeyValueStore behaves when the store beneath it refuses changes. Refused
 * changes are held in memory, answer later reads, and are written once the disk accepts them,
 * either through Retry or after enough time passed to Tick. FillableStore plays the disk: setting
 * Refusal makes its changes throw, and clearing it lets them through. The constructor wires this
 * disk, a memory log and an event counter into a new store for each test.
 */
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Storage;

public sealed class RetryingKeyValueStoreTests
{
    /// <summary>A store whose disk can be made to refuse every change, as a full one does.</summary>
    private sealed class FillableStore : IKeyValueStore
    {
        /// <summary>
        /// Reading through Disk shows what was really written, bypassing the refusal switch and the
        /// retrying store.
        /// </summary>
        public MemoryKeyValueStore Disk { get; } = new();

        /// <summary>
        /// Null means changes are accepted; any other text refuses them and becomes the reason in
        /// the exception.
        /// </summary>
        public string? Refusal { get; set; }

        public bool DiskFull { get; set; } = true;

        public int GetInt(string key, int defaultValue = 0) => Disk.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => Disk.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => Disk.GetString(key, defaultValue);

        public bool HasKey(string key) => Disk.HasKey(key);

        public void SetInt(string key, int value) => Refuse(() => Disk.SetInt(key, value));

        public void SetFloat(string key, float value) => Refuse(() => Disk.SetFloat(key, value));

        public void SetString(string key, string value) => Refuse(() => Disk.SetString(key, value));

        public void DeleteKey(string key) => Refuse(() => Disk.DeleteKey(key));

        public void DeleteAll() => Refuse(Disk.DeleteAll);

        /// <summary>
        /// Does nothing even while refusing, so the exception expected from store.Flush has to come
        /// from its unwritten changes.
        /// </summary>
        public void Flush()
        {
        }

        /// <summary>
        /// Throws before the write runs, so a refused change leaves Disk untouched.
        /// </summary>
        private void Refuse(Action write)
        {
            if (Refusal != null)
            {
                throw new StoreUnavailableException("/saves/save.db", Refusal, diskFull: DiskFull);
            }
            write();
        }
    }

    private readonly FillableStore disk = new();
    private readonly MemoryLog log = new();
    private readonly RetryingKeyValueStore store;
    /// <summary>
    /// Counts both directions: a problem appearing and a problem clearing.
    /// </summary>
    private int problemChanges;

    public RetryingKeyValueStoreTests()
    {
        store = new RetryingKeyValueStore(disk, log);
        store.ProblemChanged += () => problemChanges++;
    }

    private int ErrorLines => log.Lines.Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void Changes_the_disk_refuses_are_told_once_kept_for_reading_and_written_when_it_takes_them_again()
    {
        // Written straight to the disk before it starts refusing, so there are old values for the
        // held changes to hide.
        disk.SetInt("coins", 10);
        disk.SetString("board", "old");
        disk.Refusal = "a write failed: the disk is full";

        store.SetInt("coins", 25);
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("volume", 0.5f);
        store.DeleteKey("board");
        store.SetInt("coins", 40);

        Assert.Equal(RetryingKeyValueStore.DISK_FULL_MESSAGE, store.Problem);
        Assert.Equal(1, ErrorLines);
        Assert.Contains(RetryingKeyValueStore.DISK_FULL_MESSAGE, log.Lines.Single(l => l.Level == LogLevel.Error).Message);
        Assert.Equal(1, problemChanges);
        // The game reads what it wrote, not what the disk still holds.
        Assert.Equal((40, 3, 0.5f, false, ""), (store.GetInt("coins"), store.GetInt("CurrentLevel"), store.GetFloat("volume"), store.HasKey("board"), store.GetString("board")));
        // Held values keep their type as well: volume was set as a float, so reading it as an int
        // gives the default.
        Assert.Equal(-1, store.GetInt("volume", -1));
        Assert.Equal(10, disk.Disk.GetInt("coins"));
        // Five changes were made, but coins was set twice and counts once, leaving coins,
        // CurrentLevel, volume and board.
        Assert.Equal(4, store.UnwrittenCount);
        var refused = Assert.Throws<StoreUnavailableException>(store.Flush);
        Assert.True(refused.DiskFull);

        // Time enough for an attempt passes while the disk still refuses. Neither this nor the
        // explicit Retry may log the same problem a second time.
        store.Tick(RetryingKeyValueStore.RETRY_SECONDS * 2);
        Assert.False(store.Retry());
        Assert.Equal(1, ErrorLines);

        disk.Refusal = null;
        // Half an interval must not trigger an attempt, so time from the earlier ticks is not
        // carried over. The second half completes RETRY_SECONDS and the held changes are written.
        store.Tick(RetryingKeyValueStore.RETRY_SECONDS * 0.5f);
        Assert.Equal(10, disk.Disk.GetInt("coins"));
        store.Tick(RetryingKeyValueStore.RETRY_SECONDS * 0.5f);

        Assert.Null(store.Problem);
        Assert.Equal(2, problemChanges);
        Assert.Equal((40, 3, 0.5f, false), (disk.Disk.GetInt("coins"), disk.Disk.GetInt("CurrentLevel"), disk.Disk.GetFloat("volume"), disk.Disk.HasKey("board")));
        Assert.Equal(0, store.UnwrittenCount);
        // With nothing left unwritten, Flush returns instead of throwing.
        store.Flush();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message == "Progress is saved again.");
    }

    [Fact]
    public void Deleting_everything_while_refused_forgets_the_old_values_and_keeps_what_came_after()
    {
        disk.SetInt("a", 1);
        disk.SetInt("b", 2);
        disk.Refusal = "a write failed: the disk is full";

        store.SetInt("a", 5);
        store.DeleteAll();
        store.SetInt("c", 3);

        // b is still 2 on the disk, but the held delete-all hides it, and it also discards the
        // earlier held a = 5.
        Assert.Equal((0, 0, 3), (store.GetInt("a"), store.GetInt("b"), store.GetInt("c")));
        Assert.False(store.HasKey("b"));

        disk.Refusal = null;
        Assert.True(store.Retry());
        // The delete-all has to reach the disk before c does: the other way round would erase c,
        // and leaving it out would keep a and b.
        Assert.Equal(new[] { "c" }, disk.Disk.Keys);
    }

    [Theory]
    [InlineData("a write failed: the disk is full", true, RetryingKeyValueStore.DISK_FULL_MESSAGE)]
    [InlineData("a write failed: it is read-only (the file or its folder does not allow writing)", false,
        "Progress can't be saved: a write failed: it is read-only (the file or its folder does not allow writing) — press Retry")]
    public void The_player_reads_why_and_what_to_do(string reason, bool diskFull, string expected)
    {
        disk.Refusal = reason;
        disk.DiskFull = diskFull;

        store.SetString("k", "v");

        // A full disk gets a fixed message; any other refusal has its reason placed inside a
        // sentence that tells the player to press Retry.
        Assert.Equal(expected, store.Problem);
    }
}
