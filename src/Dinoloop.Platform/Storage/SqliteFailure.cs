using Microsoft.Data.Sqlite;

namespace Dinoloop.Platform.Storage;

/// <summary>SQLite's result codes in the words a player can act on; SQLite's own text stays in the inner exception.</summary>
internal static class SqliteFailure
{
    public const int SQLITE_PERM = 3;
    public const int SQLITE_BUSY = 5;
    public const int SQLITE_LOCKED = 6;
    public const int SQLITE_READONLY = 8;
    public const int SQLITE_IOERR = 10;
    public const int SQLITE_CORRUPT = 11;
    public const int SQLITE_FULL = 13;
    public const int SQLITE_CANTOPEN = 14;
    public const int SQLITE_FORMAT = 24;
    public const int SQLITE_NOTADB = 26;

    // The shared-memory index could not grow: on a full disk SQLite says this rather than SQLITE_FULL.
    private const int SQLITE_IOERR_SHMSIZE = SQLITE_IOERR | (19 << 8);

    private const int ENOSPC = 28;
    private const int ERROR_HANDLE_DISK_FULL = unchecked((int)0x80070027);
    private const int ERROR_DISK_FULL = unchecked((int)0x80070070);

    /// <summary>The file itself is bad, not the place it lives in.</summary>
    public static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_FORMAT;

    public static bool IsLocked(SqliteException ex) => ex.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED;

    public static bool IsDiskFull(Exception ex) => ex switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == SQLITE_FULL || sqlite.SqliteExtendedErrorCode == SQLITE_IOERR_SHMSIZE,
        IOException io => io.HResult is ENOSPC or ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL,
        _ => false,
    };

    public static string Describe(SqliteException ex)
    {
        if (IsDiskFull(ex))
        {
            return "the disk is full";
        }
        return ex.SqliteErrorCode switch
        {
            SQLITE_READONLY => "it is read-only (the file or its folder does not allow writing)",
            SQLITE_IOERR => "the disk reported an input/output error",
            SQLITE_CANTOPEN or SQLITE_PERM => "it cannot be opened (the file or its folder does not allow it)",
            SQLITE_BUSY or SQLITE_LOCKED => "another program holds a lock on it; close that program, or use another save file",
            _ => $"SQLite reports error {ex.SqliteErrorCode}",
        };
    }
}
