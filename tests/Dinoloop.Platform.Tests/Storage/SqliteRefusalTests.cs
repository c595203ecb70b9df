/*
 * Opens SqliteKeyValueStore on files it must not take over and checks that it throws, gives the
 * reason and leaves the file alone. Execute and Query use a plain SqliteConnection, so the store's
 * own code neither prepares nor judges those databases. The tests on second names and permissions
 * also run StoreProbe as a separate process, expecting exit code 2 for a save in use and 3 for one
 * that cannot be used. Two tests cover the opposite side, where a save without a format table and
 * an empty or missing file are accepted.
 */
using System.Diagnostics;
using Dinoloop.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Dinoloop.Platform.Tests.Storage;

/// <summary>A file the game must not take as its save is refused with the reason and left exactly as it was.</summary>
public sealed class SqliteRefusalTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string SavePath => temp.File("save.db");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row pairs the SQL that builds a file with a part of the expected message. A kv table
    /// with other columns is foreign, and a kv of the right shape is still refused when an
    /// unrelated table or view stands beside it. The last row only works while its version, 2, is
    /// higher than SAVE_FORMAT, so raising that constant means raising this row too.
    /// </summary>
    public static TheoryData<string, string> ForeignFiles => new()
    {
        { "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('shopping');", "another program (it holds notes)" },
        { "CREATE TABLE kv (id INTEGER PRIMARY KEY, note TEXT); INSERT INTO kv (note) VALUES ('someone else''s');", "another program (it holds kv)" },
        { "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; CREATE TABLE users (name TEXT);", "another program (it holds users)" },
        { "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; CREATE VIEW v AS SELECT 1;", "another program (it holds v)" },
        { "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; CREATE TABLE save_format (version INTEGER NOT NULL); INSERT INTO save_format VALUES (2);", "newer version of the game (save format 2" },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_database_that_is_not_a_save_of_this_game_is_refused_untouched(string sql, string expected)
    {
        Execute(sql);
        byte[] before = File.ReadAllBytes(SavePath);

        // Assert.Throws accepts only this exact exception type, so a StoreInUseException would
        // fail here.
        var error = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(SavePath));

        Assert.Contains(expected, error.Message);
        Assert.Contains(SavePath, error.Message);
        // Comparing the whole file also catches a switch of journal mode, which SQLite records in
        // the file header.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
        Assert.False(File.Exists(SavePath + "-wal"), "a journal was started beside the other program's file");
    }

    [Fact]
    public void A_save_from_before_the_format_table_opens_with_its_values_and_is_marked_as_ours()
    {
        Execute("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO kv VALUES ('CurrentLevel', 1, 6);");

        using (var store = new SqliteKeyValueStore(SavePath))
        {
            Assert.Equal(6, store.GetInt("CurrentLevel"));
            Assert.Null(store.RecoveryMessage);
        }

        // The whole list is compared, so a second row in save_format would fail as well as a wrong
        // version.
        Assert.Equal(new long[] { SqliteKeyValueStore.SAVE_FORMAT }, Query("SELECT version FROM save_format"));
        // Opening once more shows that the added table does not make the store refuse its own
        // save.
        using var reopened = new SqliteKeyValueStore(SavePath);
        Assert.Equal(6, reopened.GetInt("CurrentLevel"));
    }

    [Fact]
    public void An_empty_file_or_no_file_becomes_a_new_save()
    {
        // SQLite treats a file of zero length as an empty database, so this must not count as
        // damage.
        File.WriteAllBytes(SavePath, Array.Empty<byte>());
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("a", 1);
        }
        using var other = new SqliteKeyValueStore(temp.File("fresh.db"));
        other.SetInt("b", 2);
        // Query reads SavePath, so this checks the file that began empty, not fresh.db.
        Assert.Equal(new long[] { SqliteKeyValueStore.SAVE_FORMAT }, Query("SELECT version FROM save_format"));
    }

    public enum SecondName
    {
        SymbolicLink,
        HardLink,
        LinkedFolder,
    }

    [Theory]
    [InlineData(SecondName.SymbolicLink)]
    [InlineData(SecondName.HardLink)]
    [InlineData(SecondName.LinkedFolder)]
    public void The_save_reached_by_another_name_is_in_use_too(SecondName kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Stays open to the end of the test, since its hold on the save is what the other attempts
        // must run into.
        using var first = new SqliteKeyValueStore(SavePath);
        first.SetInt("CurrentLevel", 4);
        // The first two kinds put a second file name into the same folder. The third links the
        // folder itself, so the file name stays save.db and only the path before it differs.
        string other = kind switch
        {
            SecondName.SymbolicLink => Link(temp.File("link.db"), SavePath, symbolic: true),
            SecondName.HardLink => Link(temp.File("hard.db"), SavePath, symbolic: false),
            _ => Path.Combine(Link(temp.File("elsewhere"), temp.Path, symbolic: true), "save.db"),
        };

        var inProcess = Assert.Throws<StoreInUseException>(() => new SqliteKeyValueStore(other));
        // Tried from another process as well, because a lock that keeps other processes out need
        // not stop the one that holds it.
        var (exitCode, output) = StoreProbe.Run("open", other);

        // The exception carries the name the caller passed, not the path it leads to.
        Assert.Equal(other, inProcess.StorePath);
        Assert.True(exitCode == 2, output);
        Assert.Contains("another running copy of the game", output);
        // Through a linked folder, this name leads to the first store's own journal, which may
        // rightly exist.
        if (kind != SecondName.LinkedFolder)
        {
            Assert.False(File.Exists(other + "-wal"), "a second journal was started under the other name");
        }
        Assert.Equal(4, first.GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_save_this_user_may_not_read_is_reported_as_such_and_not_moved()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("CurrentLevel", 9);
        }
        byte[] before = File.ReadAllBytes(SavePath);
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        try
        {
            // The permission check needs a child process, because only there can root's power to
            // ignore file modes be dropped.
            var (exitCode, output) = StoreProbe.Run(asPlainUser: true, "open", SavePath);

            Assert.True(exitCode == 3, output);
            Assert.Contains($"The save file {SavePath} cannot be used: it cannot be read: permission denied (its permissions --------- do not let this user read and write it)", output);
            Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
        }
        finally
        {
            // Restored even when an assertion fails; the comparison below has to read the file
            // again.
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void A_lock_another_program_holds_on_the_database_is_not_taken_for_a_second_copy_of_the_game()
    {
        // Leaves a valid, closed save behind, so the lock taken next is the only obstacle to
        // opening it.
        new SqliteKeyValueStore(SavePath).Dispose();
        using var holder = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            // An exclusive locking mode keeps the lock after the first read, so nobody else may even read.
            command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; SELECT count(*) FROM kv;";
            command.ExecuteScalar();
        }

        var error = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(SavePath));

        Assert.Contains("another program holds a lock on it", error.Message);
        Assert.DoesNotContain("running copy", error.Message);
        Assert.DoesNotContain("SQLite Error", error.Message);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
    }

    private void Execute(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the store opens it.
        using var other = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private List<long> Query(string sql)
    {
        // Read-only mode keeps the check from creating a missing file or changing an existing one.
        using var reader = new SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = sql;
        using var rows = command.ExecuteReader();
        var values = new List<long>();
        while (rows.Read())
        {
            values.Add(rows.GetInt64(0));
        }
        return values;
    }

    /// <summary>
    /// Returns the path of the new link so that the call can stand inside an expression. The
    /// symbolic branch also serves for folders, as Unix makes no difference between the two.
    /// </summary>
    private static string Link(string path, string target, bool symbolic)
    {
        if (symbolic)
        {
            File.CreateSymbolicLink(path, target);
            return path;
        }
        // Run without -s, ln makes a hard link; it takes the target first, the reverse of
        // CreateSymbolicLink. Passing the arguments as an array spares quoting paths with spaces.
        using var ln = Process.Start("ln", new[] { target, path });
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
        return path;
    }
}
