using System.Globalization;
using Dinoloop.Platform.Services;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The game's log on the desktop: every line to standard error and to <c>dinoloop.log</c> in the log folder
/// (the previous run's file is kept as <c>dinoloop.previous.log</c>), details such as stack traces and Raylib's
/// chatter to the file alone. Without a usable folder it logs to standard error only, details included.
/// Safe to call from the audio thread as well as the main one.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FILE_NAME = "dinoloop.log";
    public const string PREVIOUS_FILE_NAME = "dinoloop.previous.log";

    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

    public FileLog(string? folder, TextWriter console)
    {
        this.console = console;
        if (folder == null)
        {
            return;
        }
        try
        {
            HostPaths.CreatePrivateFolder(folder);
            var path = Path.Combine(folder, FILE_NAME);
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(folder, PREVIOUS_FILE_NAME), overwrite: true);
            }
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"dinoloop: cannot write the log file in '{folder}' ({ex.Message}); logging to standard error only.");
        }
    }

    /// <summary>The log file, or null when logging to standard error only.</summary>
    public string? FilePath { get; }

    public void Info(string message) => Write("info ", message);

    public void Error(string message) => Write("error", message);

    /// <summary>A line for the log file only (a stack trace, a library's running commentary); to standard error when there is no file.</summary>
    public void Detail(string message) => Write("info ", message, Reach.FileOrConsole);

    /// <summary>Running commentary worth keeping but not showing: to the log file, and nowhere without one.</summary>
    public void Chatter(string message) => Write("info ", message, Reach.FileOnly);

    private enum Reach
    {
        Both,
        FileOrConsole,
        FileOnly,
    }

    private void Write(string level, string message, Reach reach = Reach.Both)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {level} {message}");
        lock (gate)
        {
            if (reach == Reach.Both || (reach == Reach.FileOrConsole && file == null))
            {
                console.WriteLine(line);
            }
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down; standard error still has the line.
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
