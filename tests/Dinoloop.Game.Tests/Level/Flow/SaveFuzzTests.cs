using Microsoft.Data.Sqlite;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Level.Flow;

/// <summary>
/// Seeded random values in a real save file under the keys the game reads, each case started as the game and played
/// for a few seconds: no stored value may stop the game, so every case plays. A failure names the seed and the rows.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    private const int CASES = 120;

    private readonly string folder = Directory.CreateTempSubdirectory("dinoloop-save-fuzz-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Whatever_a_save_holds_under_the_games_keys_the_game_starts_and_plays()
    {
        var failures = new List<string>();
        for (int seed = 0; seed < CASES; seed++)
        {
            var path = Path.Combine(folder, $"save-{seed}.db");
            new SqliteKeyValueStore(path).Dispose();
            var rows = new SaveMutator(seed).Rows();
            SaveMutator.Write(path, rows);
            using var store = new SqliteKeyValueStore(path);
            try
            {
                var (outcome, message) = FuzzRun.Play($"seed {seed}, rows {string.Join("; ", rows)}", store, null);
                if (outcome != FuzzRun.Outcome.Ran)
                {
                    failures.Add($"seed {seed}: refused: {message}");
                }
            }
            catch (TimeoutException ex)
            {
                failures.Add(ex.Message);
                break;
            }
            catch (InvalidOperationException ex)
            {
                failures.Add(ex.Message);
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {CASES} cases failed:\n" + string.Join("\n", failures));
    }
}
