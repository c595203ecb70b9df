using Dinoloop.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Dinoloop.Platform.Storage;

/// <summary>
/// The game's save: one SQLite file holding key → (type, value), reached through one connection.
/// Every write is its own committed transaction in a write-ahead journal synced in full, so a write that
/// returned survives a crash, a kill or a power cut. A sidecar lock file keeps a second running copy out.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const long TYPE_INT = 1;
    private const long TYPE_FLOAT = 2;
    private const long TYPE_TEXT = 3;

    // Codes of the SQLite result families that mean the file itself is bad, not the place it lives in.
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FORMAT = 24;
    private const int SQLITE_NOTADB = 26;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;

    private const UnixFileMode PRIVATE_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly byte[] SQLITE_HEADER = "SQLite format 3\0"u8.ToArray();

    private static readonly string[] companionSuffixes = { "-wal", "-shm", "-journal" };

    private readonly FileStream lockFile;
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
        lockFile = AcquireLock();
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
            lockFile.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the save file.</summary>
    public string FilePath { get; }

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
        lockFile.Dispose();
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
        new(FilePath, $"{what} ({ex.Message})", ex);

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

    private FileStream AcquireLock()
    {
        string lockPath = FilePath + ".lock";
        try
        {
            // FileShare.None takes an exclusive lock (flock on Unix) that the system drops when the process dies,
            // so a killed copy never leaves the save locked.
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsLockConflict(ex))
        {
            throw new StoreInUseException(FilePath, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(FilePath, $"its lock file {lockPath} cannot be created ({ex.Message})", ex);
        }
    }

    private static bool IsLockConflict(IOException ex)
    {
        int code = ex.HResult;
        const int EWOULDBLOCK_LINUX = 11;
        const int EWOULDBLOCK_MACOS = 35;
        const int ERROR_SHARING_VIOLATION = unchecked((int)0x80070020);
        const int ERROR_LOCK_VIOLATION = unchecked((int)0x80070021);
        return code is EWOULDBLOCK_LINUX or EWOULDBLOCK_MACOS or ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION;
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
            Execute(candidate, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
            opened = candidate;
            return null;
        }
        catch (SqliteException ex) when (IsDamage(ex))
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
        if (!File.Exists(FilePath))
        {
            return null;
        }
        var header = new byte[SQLITE_HEADER.Length];
        long length;
        try
        {
            using var probe = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            length = probe.Length;
            probe.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {ex.Message}";
        }
        if (length == 0)
        {
            // What a first start leaves when it is killed before its first write: an empty database.
            return null;
        }
        if (length < 100 || !header.AsSpan().SequenceEqual(SQLITE_HEADER))
        {
            return "it is not a SQLite database";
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
            if (!HasOurTable(reader))
            {
                return "it is a database of something else: its table kv has other columns";
            }
            return null;
        }
        catch (SqliteException ex) when (IsDamage(ex))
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

    private SqliteConnection Connect(SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        // No pool may keep the file open behind our back: a damaged file has to be movable.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString());

    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_FORMAT;

    private Exception Translate(Exception ex) => ex switch
    {
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => new StoreInUseException(FilePath, ex),
        SqliteException sqlite => new StoreUnavailableException(FilePath, sqlite.Message, sqlite),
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

    /// <summary>True when the table is ours or not there yet.</summary>
    private static bool HasOurTable(SqliteConnection candidate)
    {
        using var command = new SqliteCommand("SELECT name FROM pragma_table_info('kv') ORDER BY cid", candidate);
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names.Count == 0 || names.SequenceEqual(new[] { "key", "type", "value" });
    }

    /// <summary>Moves the file and its journal companions to the first free <c>.damaged-N</c> name; never overwrites.</summary>
    private string MoveAside()
    {
        SqliteConnection.ClearAllPools();
        for (int n = 1; ; n++)
        {
            string target = $"{FilePath}.damaged-{n}";
            if (File.Exists(target) || Directory.Exists(target) || companionSuffixes.Any(s => File.Exists(target + s)))
            {
                continue;
            }
            try
            {
                if (File.Exists(FilePath))
                {
                    File.Move(FilePath, target, overwrite: false);
                }
                foreach (string suffix in companionSuffixes)
                {
                    if (File.Exists(FilePath + suffix))
                    {
                        File.Move(FilePath + suffix, target + suffix, overwrite: false);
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
