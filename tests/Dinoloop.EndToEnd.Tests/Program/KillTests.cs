using Dinoloop.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The bot's play cut short by SIGKILL again and again on one save, the way a phone kills a game.</summary>
public class KillTests
{
    private const int KILLS = 100;

    [Fact]
    public void A_hundred_kills_at_random_moments_leave_a_sound_save_that_never_goes_back()
    {
        using var program = new BuiltProgram();
        var save = Path.Combine(program.Folder, "save", "save.db");
        // Seeded, so a failure repeats with the same moments.
        var random = new Random(20261224);
        int level = 0;
        var failures = new List<string>();
        for (int kill = 0; kill < KILLS; kill++)
        {
            var at = TimeSpan.FromMilliseconds(random.Next(150, 2500));
            var run = program.Run(["--headless", "--autoplay", "--seed", (kill + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--save", save],
                timeoutSeconds: 60, killAfter: at);
            if (!File.Exists(save))
            {
                // Killed before the save was first made: nothing to judge yet.
                continue;
            }
            Assert.Equal("ok", IntegrityOf(save));
            using var store = new SqliteKeyValueStore(save);
            int now = store.GetInt("CurrentLevel");
            if (now < level)
            {
                failures.Add($"kill {kill} at {at.TotalMilliseconds} ms: CurrentLevel went back from {level} to {now}");
            }
            level = Math.Max(level, now);
            if (store.GetInt("coins") < 0)
            {
                failures.Add($"kill {kill}: negative coins {store.GetInt("coins")}");
            }
            for (int cell = 0; cell < 40; cell++)
            {
                int kind = store.GetInt("type_" + cell);
                if (kind is not (0 or 1) || store.GetInt("slot_" + cell) is < 0 or > 60)
                {
                    failures.Add($"kill {kill}: cell {cell} holds level {store.GetInt("slot_" + cell)} of kind {kind}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The kills came late enough, often enough, for the game to finish levels between them.
        Assert.True(level > 0, "no level was ever finished between the kills");
    }

    private static string IntegrityOf(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}
