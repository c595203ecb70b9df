using Dinoloop.Platform.Storage;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The opened save store with its full path, or a message saying why it could not be opened.</summary>
public sealed record StoreOpenResult(IKeyValueStore? Store, string Path, string? Error)
{
    public bool Succeeded => Store != null;
}
