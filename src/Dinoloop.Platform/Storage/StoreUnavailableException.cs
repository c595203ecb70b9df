namespace Dinoloop.Platform.Storage;

/// <summary>The save cannot be created, opened or written at its path.</summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string path, string reason, Exception? inner = null, bool diskFull = false)
        : base($"The save file {path} cannot be used: {reason}", inner)
    {
        StorePath = path;
        Reason = reason;
        DiskFull = diskFull;
    }

    /// <summary>The save file that could not be used.</summary>
    public string StorePath { get; }

    public string Reason { get; }

    /// <summary>The disk holding the save has no room left; freeing space is the cure.</summary>
    public bool DiskFull { get; }
}
