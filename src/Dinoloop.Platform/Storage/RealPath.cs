namespace Dinoloop.Platform.Storage;

/// <summary>
/// The path a file really lives at: every symbolic link on the way followed, so two names that lead to the same
/// file compare equal. The part of the path that does not exist yet is kept as written.
/// </summary>
public static class RealPath
{
    // The limit Linux itself applies before it gives up with ELOOP.
    private const int MAX_LINKS = 40;

    /// <exception cref="IOException">the links go round in a loop.</exception>
    public static string Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.GetFullPath(path);
        }
        // Not Path.GetFullPath: it drops "x/.." by the text, where the system steps back from wherever link x led.
        string full = Path.IsPathRooted(path) ? path : Path.Combine(Environment.CurrentDirectory, path);
        string root = Path.GetPathRoot(full) ?? "/";
        var pending = new Stack<string>();
        Push(pending, full[root.Length..]);
        string current = root;
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending.Pop();
            if (part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            string next = Path.Combine(current, part);
            string? target = LinkTarget(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MAX_LINKS)
            {
                throw new IOException($"The path '{path}' goes round a loop of symbolic links.");
            }
            // The rest of the path now continues from where the link points.
            Push(pending, Path.IsPathRooted(target) ? target[(Path.GetPathRoot(target)?.Length ?? 0)..] : target);
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target) ?? root;
            }
        }
        return current;
    }

    private static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            pending.Push(parts[i]);
        }
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder we may not look into: what follows is taken as written.
            return null;
        }
    }
}
