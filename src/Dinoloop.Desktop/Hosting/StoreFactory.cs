using Dinoloop.Platform.Storage;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Opens the save store in one place: resolves the path, makes its folder (user-only), checks that the folder
/// takes files, then hands the full path to the store's own opener. Every failure becomes a message for the player.
/// </summary>
public sealed class StoreFactory
{
    private readonly Func<string, IKeyValueStore> open;
    private readonly Func<string> defaultPath;

    /// <param name="open">Opens the store at a full path; throws when it cannot (in use, unreadable…).</param>
    /// <param name="defaultPath">The path used when the command line names none.</param>
    public StoreFactory(Func<string, IKeyValueStore> open, Func<string> defaultPath)
    {
        this.open = open;
        this.defaultPath = defaultPath;
    }

    public StoreOpenResult Open(string? requestedPath)
    {
        string path = requestedPath ?? defaultPath();
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(path, $"'{path}' is not a usable file path: {ex.Message}");
        }
        if (Directory.Exists(full))
        {
            return Fail(full, $"The save path '{full}' is a folder; give a file name inside it.");
        }
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            try
            {
                HostPaths.CreatePrivateFolder(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail(full, $"Cannot create the save folder '{folder}': {ex.Message}");
            }
            if (CannotWriteIn(folder) is { } reason)
            {
                return Fail(full, $"Cannot write in the save folder '{folder}': {reason}");
            }
        }
        try
        {
            return new StoreOpenResult(open(full), full, null);
        }
        catch (Exception ex) when (ex is StoreInUseException or StoreUnavailableException)
        {
            // The store's own messages name the file and say why already.
            return Fail(full, ex.Message);
        }
        catch (Exception ex)
        {
            // Whatever the store's own reason (in use by another copy, unreadable…), the player gets it in words.
            return Fail(full, $"Cannot open the save file '{full}': {ex.Message}");
        }
    }

    private static StoreOpenResult Fail(string path, string message) => new(null, path, message);

    private static string? CannotWriteIn(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException ex)
        {
            return ex.Message;
        }
    }
}
