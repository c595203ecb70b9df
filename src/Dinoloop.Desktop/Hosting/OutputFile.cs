namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// A file the program writes on request (<c>--report</c>, <c>--screenshot</c>, <c>--out</c>): checked before the run,
/// so a bad path fails at once and never lands on the game's own files, and written under a temporary name beside
/// it then renamed into place, so the path holds either the old file or the whole new one.
/// </summary>
public sealed class OutputFile
{
    private OutputFile(string flag, string path, string realPath)
    {
        Flag = flag;
        Path = path;
        RealPath = realPath;
    }

    /// <summary>The flag that named the file, for messages.</summary>
    public string Flag { get; }

    /// <summary>The path as given.</summary>
    public string Path { get; }

    /// <summary>Where the file really goes, every link on the way followed.</summary>
    public string RealPath { get; }

    /// <summary>
    /// The output at <paramref name="path"/>, or null with the sentence saying why it cannot be: an empty name, a
    /// folder, a folder that does not exist, or one of <paramref name="guarded"/> (the save, its journal, the logs).
    /// </summary>
    public static OutputFile? Check(string flag, string path, IEnumerable<string> guarded, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = $"{flag} needs a file name.";
            return null;
        }
        string real;
        try
        {
            real = Dinoloop.Platform.Storage.RealPath.Of(System.IO.Path.GetFullPath(path));
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            problem = $"{flag} '{path}' is not a usable file path: {ex.Message}";
            return null;
        }
        if (Directory.Exists(real))
        {
            problem = $"{flag} '{path}' is a folder; give the name of a file to write.";
            return null;
        }
        var folder = System.IO.Path.GetDirectoryName(real);
        if (folder != null && !Directory.Exists(folder))
        {
            problem = $"{flag} '{path}' cannot be written: the folder '{folder}' does not exist.";
            return null;
        }
        foreach (var own in guarded)
        {
            string ownReal;
            try
            {
                ownReal = Dinoloop.Platform.Storage.RealPath.Of(own);
            }
            catch (IOException)
            {
                continue;
            }
            if (string.Equals(real, ownReal, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            {
                problem = $"{flag} '{path}' is the game's own file '{own}'; writing there would destroy it. Give another file name.";
                return null;
            }
        }
        return new OutputFile(flag, path, real);
    }

    /// <summary>The game's own files an output must never replace: the save with its journal and lock, the logs.</summary>
    public static IEnumerable<string> GameFiles(string savePath, string? logFolder)
    {
        var save = System.IO.Path.GetFullPath(savePath);
        yield return save;
        foreach (var suffix in new[] { "-wal", "-shm", "-journal", ".lock" })
        {
            yield return save + suffix;
        }
        yield return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(save) ?? ".", "events.jsonl");
        if (logFolder != null)
        {
            yield return System.IO.Path.Combine(logFolder, FileLog.FILE_NAME);
            yield return System.IO.Path.Combine(logFolder, FileLog.PREVIOUS_FILE_NAME);
        }
    }

    /// <summary>A temporary name beside the file, keeping its extension (some writers pick the format by it).</summary>
    public string TemporaryPath() =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(RealPath) ?? ".",
            $".{System.IO.Path.GetFileNameWithoutExtension(RealPath)}.{Environment.ProcessId}.tmp{System.IO.Path.GetExtension(RealPath)}");

    /// <summary>Puts a finished temporary file in place.</summary>
    public void Commit(string temporary) => File.Move(temporary, RealPath, overwrite: true);

    /// <summary>Writes the file whole: <paramref name="write"/> fills the temporary file it is given, which then takes the file's place.</summary>
    /// <exception cref="IOException">the file could not be written (the temporary one is gone again).</exception>
    public void Write(Action<string> write)
    {
        var temporary = TemporaryPath();
        try
        {
            write(temporary);
            Commit(temporary);
        }
        catch
        {
            Discard(temporary);
            throw;
        }
    }

    public static void Discard(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do about a stray temporary file; the real path was never touched.
        }
    }
}
