namespace Dinoloop.Platform.Storage;

/// <summary>
/// Keeps a second running copy of the game away from a save: an exclusive lock on a sidecar file named after the
/// save's real path, and one on the save file itself, so a symbolic or hard link to the same file finds it taken too.
/// The system drops both when the process dies, so a killed copy never leaves the save locked.
/// </summary>
internal sealed class SaveFileLock : IDisposable
{
    private const UnixFileMode PRIVATE_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string storePath;
    private readonly string realPath;
    private readonly FileStream sidecar;
    private FileStream? file;

    /// <param name="storePath">The save as the player named it, for messages.</param>
    /// <param name="realPath">The save with every link followed; both locks go there.</param>
    public SaveFileLock(string storePath, string realPath)
    {
        this.storePath = storePath;
        this.realPath = realPath;
        sidecar = Open(realPath + ".lock", FileAccess.ReadWrite, what: $"its lock file {realPath}.lock cannot be created");
        try
        {
            LockFile();
        }
        catch
        {
            sidecar.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The save file, open for reading under the lock (null on Windows, where an exclusive open would shut SQLite
    /// out too and the sidecar alone guards the save). Read it through here: a second open of the file would collide with the lock.
    /// </summary>
    public FileStream? File => file;

    /// <summary>Takes the lock on the file now at the path, after the one before it was moved away.</summary>
    public void Relock()
    {
        file?.Dispose();
        file = null;
        LockFile();
    }

    private void LockFile()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Opening creates a missing save as an empty file, which SQLite takes as a new database, so the lock holds from the first write on.
        file = Open(realPath, FileAccess.Read, what: "it cannot be read");
    }

    private FileStream Open(string path, FileAccess access, string what)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PRIVATE_FILE;
        }
        try
        {
            return new FileStream(path, options);
        }
        catch (IOException ex) when (IsLockConflict(ex))
        {
            throw new StoreInUseException(storePath, ex);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new StoreUnavailableException(storePath, $"{what}: permission denied ({Permissions(path)})", ex);
        }
        catch (IOException ex)
        {
            throw new StoreUnavailableException(storePath, $"{what} ({ex.Message})", ex, SqliteFailure.IsDiskFull(ex));
        }
    }

    private static string Permissions(string path)
    {
        if (OperatingSystem.IsWindows() || !System.IO.File.Exists(path))
        {
            return "its folder does not let this user create it";
        }
        var mode = System.IO.File.GetUnixFileMode(path);
        return $"its permissions {Symbolic(mode)} do not let this user read and write it";
    }

    private static string Symbolic(UnixFileMode mode)
    {
        var text = new char[9];
        ReadOnlySpan<char> letters = "rwxrwxrwx";
        for (int i = 0; i < 9; i++)
        {
            text[i] = ((int)mode & (1 << (8 - i))) != 0 ? letters[i] : '-';
        }
        return new string(text);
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

    public void Dispose()
    {
        file?.Dispose();
        file = null;
        sidecar.Dispose();
    }
}
