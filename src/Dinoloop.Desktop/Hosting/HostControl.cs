using Dinoloop.Platform.Services;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The game's handle on the program: a quit it asks for ends the frame loop after the current frame, with the save flushed as on any exit.</summary>
public sealed class HostControl : IHostControl
{
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Why the game asked to end as a failure; null when it did not.</summary>
    public string? Failure { get; private set; }

    public void Fail(string reason)
    {
        Failure ??= reason;
        QuitRequested = true;
    }
}
