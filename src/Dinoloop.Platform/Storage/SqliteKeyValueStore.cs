using Dinoloop.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Dinoloop.Platform.Storage;

/// <summary>
/// The game's save: one SQLite file holding key → (type, value), reached through one connection.
/// Every write is its own committed transaction in a write-ahead journal synced in full, so a write that
/// returned survives a crash, a kill or a power cut. Locks on the real file keep a second running copy out,
/// whatever name it reaches the file by. A table <c>save_format</c> marks the file as the game's own: a database
/// of another program is refused untouched.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const long TYPE_INT = 1;
    private const long TYPE_FLOAT = 2;
    private const long TYPE_TEXT = 3;

    /// <summary>The layout of the save this version writes; a save of an older layout is brought up to it on opening.</summary>
    public const int SAVE_FORMAT = 1;

    // Saves from before the format table hold only this one; every save has it.
    private const string KV_TABLE = "kv";
    private const string FORMAT_TABLE = "save_format";

    private const UnixFileMode PRIVATE_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly byte[] SQLITE_HEADER = "SQLite format 3\0"u8.ToArray();

    private static readonly string[] companionSuffixes = { "-wal", "-shm", "-journal" };

    private readonly SaveFileLock fileLock;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteParameter selectKey;
    private readonly SqliteParameter selectType;
    private readonly SqliteParameter existsKey;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;
    private bool disposed;

    /// <summary>
    /// Opens the save at <paramref name="path"/>, creating it and its folders when missing. A damaged file is
    /// moved aside and an empty save opens instead (see <see cref="RecoveryMessage"/>, also written to
    /// <paramref name="log"/> as an error).
    /// </summary>
    /// <exception cref="StoreInUseException">another copy of the game has this save open.</exception>
    /// <exception cref="StoreUnavailableException">the save cannot be created or written at this path.</exception>
    public SqliteKeyValueStore(string path, ILog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        CreateFolder();
        try
        {
            RealFilePath = RealPath.Of(FilePath);
        }
        catch (IOException ex)
        {
            throw new StoreUnavailableException(FilePath, ex.Message, ex);
        }
        if (Directory.Exists(RealFilePath))
        {
            throw new StoreUnavailableException(FilePath, "it is a folder, not a file");
        }
        fileLock = new SaveFileLock(FilePath, RealFilePath);
        try
        {
            connection = OpenOrRecover(log);
            select = Command("SELECT typeof(value), value FROM kv WHERE key = $key AND type = $type", out selectKey);
            selectType = select.Parameters.Add("$type", SqliteType.Integer);
            exists = Command("SELECT 1 FROM kv WHERE key = $key", out existsKey);
            delete = Command("DELETE FROM kv WHERE key = $key", out deleteKey);
            deleteAll = new SqliteCommand("DELETE FROM kv", connection);
            upsert = Command(
                "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) "
                + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
                out upsertKey);
            upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
            // No declared type: each value binds as what it is (integer, real or text).
            upsertValue = new SqliteParameter { ParameterName = "$value" };
            upsert.Parameters.Add(upsertValue);
        }
        catch
        {
            connection?.Dispose();
            fileLock.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Where the save file really is, every symbolic link on the way followed; its journal lies beside it.</summary>
    public string RealFilePath { get; }

    /// <summary>Set when the file found at the path could not be loaded and was moved aside; says where to.</summary>
    public string? RecoveryMessage { get; private set; }

    /// <summary>Where a damaged save was moved to; null when the save opened as it was.</summary>
    public string? DamagedFilePath { get; private set; }

    /// <summary>
    /// <c>$XDG_DATA_HOME/dinoloop/save.db</c>; an unset or relative <c>XDG_DATA_HOME</c> means <c>~/.local/share</c>.
    /// </summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        // The XDG base-directory rules say a relative value is invalid and must be ignored.
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "dinoloop", "save.db");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        using var reader = Find(key, TYPE_INT);
        // Only an integer the game could have written counts; NULL, a real, a text or a number past 32 bits is not one.
        if (reader == null || reader.GetString(0) != "integer")
        {
            return defaultValue;
        }
        long value = reader.GetInt64(1);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        using var reader = Find(key, TYPE_FLOAT);
        if (reader == null)
        {
            return defaultValue;
        }
        switch (reader.GetString(0))
        {
            case "null":
                // SQLite cannot hold a NaN, so it is written as NULL.
                return float.NaN;
            case "integer":
                return reader.GetInt64(1);
            case "real":
                double value = reader.GetDouble(1);
                // An infinity was written as one; a finite number beyond a float's range was not written by the game.
                return double.IsInfinity(value) || Math.Abs(value) <= float.MaxValue ? (float)value : defaultValue;
            default:
                return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        using var reader = Find(key, TYPE_TEXT);
        return reader != null && reader.GetString(0) == "text" ? reader.GetString(1) : defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, TYPE_INT, (long)value);

    // A 32-bit float widens to a double exactly, so it comes back bit for bit.
    public void SetFloat(string key, float value) => Write(key, TYPE_FLOAT, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value) => Write(key, TYPE_TEXT, value ?? "");

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        existsKey.Value = key;
        try
        {
            return exists.ExecuteScalar() != null;
        }
        catch (SqliteException ex)
        {
            throw Unavailable("it could not be read", ex);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        deleteKey.Value = key;
        Execute(delete);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        Execute(deleteAll);
    }

    /// <summary>Every write is already committed and synced when it returns; nothing is left to flush.</summary>
    public void Flush() => ThrowIfDisposed();

    /// <summary>Closes the save and lets another copy of the game open it.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        select.Dispose();
        exists.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        // The connection closes (and checkpoints its journal) before the lock goes, so the next owner finds it done.
        connection.Dispose();
        fileLock.Dispose();
    }

    private SqliteDataReader? Find(string key, long type)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        selectKey.Value = key;
        selectType.Value = type;
        SqliteDataReader? reader = null;
        try
        {
            reader = select.ExecuteReader();
            if (reader.Read())
            {
                return reader;
            }
            reader.Dispose();
            return null;
        }
        catch (SqliteException ex)
        {
            reader?.Dispose();
            throw Unavailable("it could not be read", ex);
        }
    }

    private void Write(string key, long type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        upsertKey.Value = key;
        upsertType.Value = type;
        upsertValue.Value = value;
        Execute(upsert);
    }

    private void Execute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            throw Unavailable("a write failed", ex);
        }
    }

    private SqliteCommand Command(string sql, out SqliteParameter key)
    {
        var command = new SqliteCommand(sql, connection);
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    private StoreUnavailableException Unavailable(string what, SqliteException ex) =>
        new(FilePath, $"{what}: {SqliteFailure.Describe(ex)}", ex, SqliteFailure.IsDiskFull(ex));

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private void CreateFolder()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (folder == null || Directory.Exists(folder))
        {
            return;
        }
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
                return;
            }
            // Each missing level gets the private mode, not only the last one.
            var missing = new Stack<string>();
            for (string? level = folder; level != null && !Directory.Exists(level); level = Path.GetDirectoryName(level))
            {
                missing.Push(level);
            }
            while (missing.Count > 0)
            {
                Directory.CreateDirectory(missing.Pop(), PRIVATE_FOLDER);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(FilePath, $"its folder {folder} cannot be created ({ex.Message})", ex);
        }
    }

    private SqliteConnection OpenOrRecover(ILog? log)
    {
        string? damage = TryOpen(out var opened);
        if (damage == null)
        {
            return opened!;
        }
        string movedTo = MoveAside();
        DamagedFilePath = movedTo;
        fileLock.Relock();
        RecoveryMessage = $"The save file {FilePath} could not be loaded ({damage}). It was moved to {movedTo} and the game starts with a fresh save.";
        log?.Error(RecoveryMessage);
        damage = TryOpen(out opened);
        if (damage != null)
        {
            throw new StoreUnavailableException(FilePath, $"a fresh save could not be made there ({damage})");
        }
        return opened!;
    }

    /// <summary>
    /// Checks and opens the file. Returns null with the connection, or what is wrong with the file itself.
    /// Throws when the trouble lies elsewhere (folder not writable, file busy), since moving the file would not help.
    /// </summary>
    private string? TryOpen(out SqliteConnection? opened)
    {
        opened = null;
        string? damage = Inspect();
        if (damage != null)
        {
            return damage;
        }
        var candidate = Connect(SqliteOpenMode.ReadWriteCreate);
        try
        {
            candidate.Open();
            string mode = Scalar(candidate, "PRAGMA journal_mode=WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                throw new StoreUnavailableException(FilePath, $"its file system does not allow a write-ahead journal (journal mode {mode})");
            }
            Execute(candidate, "PRAGMA synchronous=FULL");
            // Taking the write lock here also finds out now, not at the first save, when the file cannot be written.
            Execute(candidate, "BEGIN IMMEDIATE;"
                + $"CREATE TABLE IF NOT EXISTS {KV_TABLE} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;"
                + $"CREATE TABLE IF NOT EXISTS {FORMAT_TABLE} (version INTEGER NOT NULL);"
                + $"DELETE FROM {FORMAT_TABLE} WHERE version < {SAVE_FORMAT};"
                + $"INSERT INTO {FORMAT_TABLE} (version) SELECT {SAVE_FORMAT} WHERE NOT EXISTS (SELECT 1 FROM {FORMAT_TABLE});"
                + "COMMIT;");
            opened = candidate;
            return null;
        }
        catch (SqliteException ex) when (SqliteFailure.IsDamage(ex))
        {
            candidate.Dispose();
            return ex.Message;
        }
        catch (Exception ex)
        {
            candidate.Dispose();
            throw Translate(ex);
        }
    }

    /// <summary>
    /// Looks at an existing file without changing a byte of it or of its journal: SQLite itself would drop the
    /// journal of a file too short to be a database, and a writing connection would check its journal into it.
    /// </summary>
    private string? Inspect()
    {
        var header = new byte[SQLITE_HEADER.Length];
        long length;
        try
        {
            (length, int read) = ReadHeader(header);
            if (length == 0)
            {
                // What a first start leaves when it is killed before its first write: an empty database.
                return null;
            }
            if (length < 100 || read < header.Length || !header.AsSpan().SequenceEqual(SQLITE_HEADER))
            {
                return "it is not a SQLite database";
            }
        }
        catch (IOException ex)
        {
            return $"it cannot be read: {ex.Message}";
        }

        var reader = Connect(SqliteOpenMode.ReadOnly);
        try
        {
            reader.Open();
            string? integrity = IntegrityProblem(reader);
            if (integrity != null)
            {
                return $"its integrity check failed: {integrity}";
            }
            CheckOwnership(reader);
            return null;
        }
        catch (SqliteException ex) when (SqliteFailure.IsDamage(ex))
        {
            return ex.Message;
        }
        catch (Exception ex)
        {
            throw Translate(ex);
        }
        finally
        {
            reader.Dispose();
        }
    }

    /// <summary>Reads the start of the file through the lock's own handle, without changing a byte of it.</summary>
    private (long Length, int Read) ReadHeader(byte[] header)
    {
        if (fileLock.File is { } locked)
        {
            locked.Position = 0;
            return (locked.Length, locked.ReadAtLeast(header, header.Length, throwOnEndOfStream: false));
        }
        if (!File.Exists(RealFilePath))
        {
            return (0, 0);
        }
        using var probe = new FileStream(RealFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return (probe.Length, probe.ReadAtLeast(header, header.Length, throwOnEndOfStream: false));
    }

    /// <summary>
    /// Refuses, untouched, a database that is not a save of the game (pointing the game at another program's file
    /// must not add a table to it) or that a newer version of the game wrote.
    /// </summary>
    private void CheckOwnership(SqliteConnection candidate)
    {
        var objects = new List<string>();
        using (var command = new SqliteCommand("SELECT name FROM sqlite_schema WHERE name NOT LIKE 'sqlite!_%' ESCAPE '!' ORDER BY name", candidate))
        using (var names = command.ExecuteReader())
        {
            while (names.Read())
            {
                objects.Add(names.GetString(0));
            }
        }
        if (objects.Count == 0)
        {
            return;
        }
        var foreign = objects.Where(o => o is not (KV_TABLE or FORMAT_TABLE)).ToList();
        if (foreign.Count > 0 || !objects.Contains(KV_TABLE) || !HasOurColumns(candidate))
        {
            string named = string.Join(", ", (foreign.Count > 0 ? foreign : objects).Take(5));
            throw new StoreUnavailableException(FilePath,
                $"it is a database of another program (it holds {named}), not a save of this game. It was left as it is; give the game a save file of its own.");
        }
        if (objects.Contains(FORMAT_TABLE))
        {
            using var command = new SqliteCommand($"SELECT max(version) FROM {FORMAT_TABLE}", candidate);
            if (command.ExecuteScalar() is long version && version > SAVE_FORMAT)
            {
                throw new StoreUnavailableException(FilePath,
                    $"it was written by a newer version of the game (save format {version}; this one reads up to {SAVE_FORMAT}). It was left as it is.");
            }
        }
    }

    private SqliteConnection Connect(SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = RealFilePath,
        Mode = mode,
        // No pool may keep the file open behind our back: a damaged file has to be movable.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString());

    // Another copy of the game is kept out by the file locks before SQLite is reached, so a lock SQLite meets
    // belongs to some other program and is reported as such.
    private Exception Translate(Exception ex) => ex switch
    {
        SqliteException sqlite => new StoreUnavailableException(FilePath, SqliteFailure.Describe(sqlite), sqlite, SqliteFailure.IsDiskFull(sqlite)),
        _ => ex,
    };

    private static string? IntegrityProblem(SqliteConnection candidate)
    {
        using var command = new SqliteCommand("PRAGMA integrity_check", candidate);
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 3)
        {
            string line = reader.GetString(0);
            if (line != "ok")
            {
                problems.Add(line);
            }
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static bool HasOurColumns(SqliteConnection candidate)
    {
        using var command = new SqliteCommand($"SELECT name FROM pragma_table_info('{KV_TABLE}') ORDER BY cid", candidate);
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names.SequenceEqual(new[] { "key", "type", "value" });
    }

    /// <summary>Moves the file and its journal companions to the first free <c>.damaged-N</c> name; never overwrites.</summary>
    private string MoveAside()
    {
        SqliteConnection.ClearAllPools();
        for (int n = 1; ; n++)
        {
            string target = $"{RealFilePath}.damaged-{n}";
            if (File.Exists(target) || Directory.Exists(target) || companionSuffixes.Any(s => File.Exists(target + s)))
            {
                continue;
            }
            try
            {
                if (File.Exists(RealFilePath))
                {
                    File.Move(RealFilePath, target, overwrite: false);
                }
                foreach (string suffix in companionSuffixes)
                {
                    if (File.Exists(RealFilePath + suffix))
                    {
                        File.Move(RealFilePath + suffix, target + suffix, overwrite: false);
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new StoreUnavailableException(FilePath, $"it could not be loaded and could not be moved aside to {target} ({ex.Message})", ex);
            }
            return target;
        }
    }

    private static string Scalar(SqliteConnection candidate, string sql)
    {
        using var command = new SqliteCommand(sql, candidate);
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(SqliteConnection candidate, string sql)
    {
        using var command = new SqliteCommand(sql, candidate);
        command.ExecuteNonQuery();
    }
}
