namespace Dinoloop.Desktop.Hosting;

/// <summary>Where the game keeps its files, after the XDG base-directory rules.</summary>
public static class HostPaths
{
    public const string APP_FOLDER = "dinoloop";

    /// <summary>The default save file: <c>$XDG_DATA_HOME/dinoloop/save.db</c>, or under <c>~/.local/share</c>.</summary>
    public static string DefaultSavePath() => Path.Combine(BaseFolder("XDG_DATA_HOME", ".local/share"), APP_FOLDER, "save.db");

    /// <summary>The log folder: <c>$XDG_STATE_HOME/dinoloop</c>, or under <c>~/.local/state</c>.</summary>
    public static string LogFolder() => Path.Combine(BaseFolder("XDG_STATE_HOME", ".local/state"), APP_FOLDER);

    /// <summary>The variable's folder when it is set to an absolute path (the rules say to ignore a relative one), else the fallback under home.</summary>
    public static string BaseFolder(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
        }
        return Path.Combine(home, fallbackUnderHome);
    }

    /// <summary>
    /// Creates a folder and every missing parent readable by the user alone where the system knows such modes
    /// (Directory.CreateDirectory gives the mode to the last folder only); folders already there keep theirs.
    /// </summary>
    public static void CreatePrivateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var missing = new Stack<string>();
        for (string? level = Path.GetFullPath(folder); level != null && !Directory.Exists(level); level = Path.GetDirectoryName(level))
        {
            missing.Push(level);
        }
        while (missing.Count > 0)
        {
            Directory.CreateDirectory(missing.Pop(), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
