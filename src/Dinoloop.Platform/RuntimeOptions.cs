using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Platform;

/// <summary>What a runtime is made with.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The saved values; a fresh memory store when not given.</summary>
    public IKeyValueStore? Store { get; init; }

    public ILog? Log { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Rethrow errors raised by component callbacks and routines instead of logging them and going on.
    /// Tests want the failure; the shipped game keeps running.
    /// </summary>
    public bool RethrowErrors { get; init; }
}
