using BenchmarkDotNet.Attributes;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Bench;

/// <summary>The save's cost per write: each one is its own transaction synced to disk before it returns.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const int WRITES = 1000;

    private readonly string[] keys = Enumerable.Range(0, WRITES).Select(i => "slot_" + i).ToArray();
    private readonly string[] texts = { new('x', 600), new('y', 600) };
    private string folder = "";
    private SqliteKeyValueStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "dinoloop-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqliteKeyValueStore(Path.Combine(folder, "save.db"));
        for (int i = 0; i < WRITES; i++)
        {
            store.SetInt(keys[i], i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "1000 integer writes", Baseline = true)]
    public void ThousandIntWrites()
    {
        for (int i = 0; i < WRITES; i++)
        {
            store.SetInt("coins", i);
        }
    }

    // SQLite skips a write that leaves the row as it was, so every write here changes the value.
    [Benchmark(Description = "1000 text writes (JSON-sized)")]
    public void ThousandTextWrites()
    {
        for (int i = 0; i < WRITES; i++)
        {
            store.SetString("OpenWorldCurrentMapSaveDataPref", texts[i & 1]);
        }
    }

    [Benchmark(Description = "1000 integer reads")]
    public int ThousandIntReads()
    {
        int sum = 0;
        for (int i = 0; i < WRITES; i++)
        {
            sum += store.GetInt(keys[i]);
        }
        return sum;
    }
}
