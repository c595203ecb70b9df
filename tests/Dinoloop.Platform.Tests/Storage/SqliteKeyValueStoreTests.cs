/*
 * Checks what SqliteKeyValueStore keeps on disk and how it answers odd input. Most tests write
 * through one store, dispose it and read through a second on the same path, so the values must
 * come from the file and not from memory. The first store has to be closed before the next opens,
 * because a save already in use is refused. Others edit the table directly with SQL, or try paths
 * that are missing, blocked or taken by a folder. Each test gets its own temporary folder.
 */
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string SavePath => temp.File("save.db");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Values that a detour through text or an equality check could spoil: negative zero, NaN, the
    /// infinities, and the smallest and largest magnitudes. 16777217 is 2^24 + 1, which a float
    /// cannot hold, so the literal is already 16777216 before it is stored.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, 0.1f, -2.5f, 1e-7f, 3.4028235e38f, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777217f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_comes_back_bit_for_bit_after_reopening(float value)
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetFloat("f", value);
        }
        using var reopened = new SqliteKeyValueStore(SavePath);
        // Bits are compared because -0 equals 0 and would hide a lost sign. The default of 42 is
        // not among the tested values, so a missing entry cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
    }

    [Fact]
    public void Integers_and_texts_survive_closing_and_reopening()
    {
        // Quotes and SQL text would break a statement built by joining strings, and the emoji need
        // more than one UTF-16 unit or byte per character.
        string awkward = "it's \"quoted\"; DROP TABLE kv; -- 🦖🏆❗ ➡️";
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("CurrentLevel", 7);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("prevLvlIndex", awkward);
            store.SetString("empty", "");
            store.SetString("long", new string('x', 100_000));
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        Assert.Equal(7, reopened.GetInt("CurrentLevel"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(awkward, reopened.GetString("prevLvlIndex"));
        // An empty text counts as stored: the key exists, and reading it returns the empty text
        // rather than the default.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(100_000, reopened.GetString("long").Length);
        Assert.Equal(2, reopened.GetInt("overwritten"));
        Assert.Null(reopened.RecoveryMessage);
    }

    [Fact]
    public void A_read_of_another_type_or_a_missing_key_yields_the_default()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("int", 5);
            store.SetFloat("float", 1.5f);
            store.SetString("text", "12");
            store.SetString("retyped", "was text");
            store.SetInt("retyped", 3);
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        // Types are not converted on reading: the text "12" is not parsed as a number, and the int
        // 5 is not widened to a float.
        Assert.Equal(-1, reopened.GetInt("float", -1));
        Assert.Equal(-1, reopened.GetInt("text", -1));
        Assert.Equal(-1f, reopened.GetFloat("int", -1f));
        Assert.Equal(-1f, reopened.GetFloat("text", -1f));
        Assert.Equal("d", reopened.GetString("int", "d"));
        Assert.Equal("d", reopened.GetString("float", "d"));
        Assert.Equal(-1, reopened.GetInt("missing", -1));
        Assert.False(reopened.HasKey("missing"));
        // The last write decides the type, so the earlier text under this key is gone and not kept
        // beside the int.
        Assert.Equal(3, reopened.GetInt("retyped"));
        Assert.Equal("d", reopened.GetString("retyped", "d"));
    }

    // Values another tool or a damaged edit could leave under each type: (type, SQL literal, read as, expected).
    public static TheoryData<long, string, string, object> HandEditedValues => new()
    {
        { 1, "NULL", "int", -7 },
        { 1, "9.9e300", "int", -7 },
        { 1, "2.5", "int", -7 },
        { 1, "'7'", "int", -7 },
        { 1, "x'07'", "int", -7 },
        { 1, "4294967296", "int", -7 },
        { 1, "-2147483649", "int", -7 },
        { 1, "-2147483648", "int", int.MinValue },
        { 1, "-5", "int", -5 },
        { 2, "'1.5'", "float", -7f },
        { 2, "9.9e300", "float", -7f },
        { 2, "3", "float", 3f },
        { 2, "9e999", "float", float.PositiveInfinity },
        { 3, "NULL", "text", "d" },
        { 3, "12", "text", "d" },
        { 3, "x'41'", "text", "d" },
        { 7, "5", "int", -7 },
    };

    [Theory]
    [MemberData(nameof(HandEditedValues))]
    public void A_stored_value_of_the_wrong_kind_or_null_reads_as_the_default(long type, string literal, string readAs, object expected)
    {
        // Opening and closing a store creates the file with its kv table, which the raw insert
        // below needs.
        new SqliteKeyValueStore(SavePath).Dispose();
        // Pooling is off so that disposing the connection really closes the file before the store
        // opens it.
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // The literal is pasted into the SQL so that SQLite itself sees NULL, a blob or a real
            // number; binding it as a parameter would send it as text.
            command.CommandText = $"INSERT INTO kv (key, type, value) VALUES ('CurrentLevel', {type}, {literal})";
            command.ExecuteNonQuery();
        }

        using var store = new SqliteKeyValueStore(SavePath);
        // The arms share no common type, so each result is boxed as it is, and an int is not
        // turned into a float before the comparison. The defaults match those in the table: -7 for
        // numbers and "d" for text.
        object read = readAs switch
        {
            "int" => store.GetInt("CurrentLevel", -7),
            "float" => store.GetFloat("CurrentLevel", -7f),
            _ => store.GetString("CurrentLevel", "d"),
        };
        // Values out of range give the default rather than wrapping: 4294967296 is 2^32 and would
        // become 0 if cut to 32 bits. 9.9e300 is finite but too large for a float, so it is
        // refused, while 9e999 is already infinity in SQLite and is returned as such.
        Assert.Equal(expected, read);
        // One unreadable value is not treated as a damaged file, so no recovery takes place.
        Assert.Null(store.RecoveryMessage);
    }

    [Fact]
    public void Deleting_one_key_and_deleting_all_last_after_reopening()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            // Deleting a key that does not exist is allowed and must not throw.
            store.DeleteKey("never-there");
        }
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.SetString("c", "three");
            store.DeleteAll();
        }
        using var reopened = new SqliteKeyValueStore(SavePath);
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        // Deleting everything leaves a working store behind, not just an empty file.
        reopened.SetInt("after", 1);
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void Missing_folders_are_created_private_to_the_user()
    {
        // Two folder levels are missing, and both are checked below, not just the innermost.
        string path = temp.File("data", "dinoloop", "save.db");
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("x", 1);

        Assert.True(File.Exists(path));
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode PRIVATE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            // The mode must match exactly, so group and others get no access at all. Windows has
            // no such modes, hence the condition.
            Assert.Equal(PRIVATE, File.GetUnixFileMode(temp.File("data")));
            Assert.Equal(PRIVATE, File.GetUnixFileMode(temp.File("data", "dinoloop")));
        }
    }

    [Fact]
    public void A_path_that_cannot_be_created_fails_naming_it()
    {
        // Below a plain file no folder can be made, whoever runs the test (even root).
        File.WriteAllText(temp.File("blocker"), "not a folder");
        string path = temp.File("blocker", "dinoloop", "save.db");

        var error = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(path));
        // The error carries the requested save path, not that of the parent that blocked it.
        Assert.Equal(path, error.StorePath);
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_fails_naming_it()
    {
        Directory.CreateDirectory(SavePath);

        var error = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(SavePath));
        Assert.Contains(SavePath, error.Message);
        // The failed open must leave the folder in place rather than clear it away to make room
        // for the file.
        Assert.True(Directory.Exists(SavePath));
    }

    [Theory]
    [InlineData("/data", "/home/rex", "/data/dinoloop/save.db")]
    [InlineData(null, "/home/rex", "/home/rex/.local/share/dinoloop/save.db")]
    [InlineData("", "/home/rex", "/home/rex/.local/share/dinoloop/save.db")]
    [InlineData("relative/data", "/home/rex", "/home/rex/.local/share/dinoloop/save.db")]
    public void The_default_path_follows_the_data_home(string? xdgDataHome, string home, string expected)
    {
        // The data home is used if it is an absolute path. Null, empty and relative values are
        // passed over in favour of .local/share under the home folder.
        Assert.Equal(expected, SqliteKeyValueStore.DefaultPath(xdgDataHome, home));
    }
}
