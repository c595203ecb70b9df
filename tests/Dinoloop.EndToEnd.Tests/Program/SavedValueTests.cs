/*
 * Lets the program create a save, overwrites chosen values in its kv table through SQLite, then
 * has the bot play one level on it. The values are negative, huge, null or malformed lists, and
 * the run must still finish its level without logging an error. The first run has to come before
 * the edit, because it makes the table.
 */
using Microsoft.Data.Sqlite;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The built program on a save whose values were edited by hand: it starts and plays, whatever the value.</summary>
public sealed class SavedValueTests : IDisposable
{
    private readonly BuiltProgram program = new();

    private string SavePath => Path.Combine(program.Folder, "save.db");

    public void Dispose() => program.Dispose();

    [Theory]
    // rows written into the save ("key|type|SQL literal", type 1 integer, 2 real, 3 text)
    [InlineData("CurrentLevel|1|-5")]
    [InlineData("CurrentLevel|1|-2147483648")]
    [InlineData("CurrentLevel|1|NULL")]
    [InlineData("CurrentLevel|2|9.9e300")]
    [InlineData("CurrentLevel|1|30;prevLvlIndex|3|',3,abc,4'")]
    [InlineData("CurrentLevel|1|32;prevLvlIndex|3|',2.5,3'")]
    public void A_save_with_a_level_like_value_out_of_range_or_of_the_wrong_kind_still_plays_a_level(string rows)
    {
        Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", SavePath).ExitCode);
        using (var edit = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            edit.Open();
            // Semicolons part rows and bars part columns, so
            // "CurrentLevel|1|30;prevLvlIndex|3|',3,abc,4'" writes two rows, and the commas stay
            // inside the text value.
            foreach (var row in rows.Split(';'))
            {
                var parts = row.Split('|');
                using var command = edit.CreateCommand();
                // Type and value are placed in the statement as SQL, so NULL, 9.9e300 and quoted
                // text each keep their own kind. A parameter would store them all as text.
                command.CommandText = $"INSERT OR REPLACE INTO kv (key, type, value) VALUES ($key, {parts[1]}, {parts[2]})";
                command.Parameters.AddWithValue("$key", parts[0]);
                command.ExecuteNonQuery();
            }
        }

        var run = program.Run("--headless", "--autoplay", "--levels", "1", "--seed", "5", "--save", SavePath);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("1 level(s) played; asking the host to quit", run.Error);
        Assert.DoesNotContain("stopped on an error", run.Error);
        Assert.DoesNotContain(" error ", run.Error);
    }
}
