namespace Dinoloop.Platform.Storage;

/// <summary>Another running copy of the game holds the save open.</summary>
public sealed class StoreInUseException : IOException
{
    public StoreInUseException(string path, Exception? inner = null)
        : base($"The save file {path} is in use by another running copy of the game. Close it first, or start this one with another save file.", inner)
    {
        StorePath = path;
    }

    /// <summary>The save file that is in use.</summary>
    public string StorePath { get; }
}
