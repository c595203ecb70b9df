using Dinoloop.Platform.Services;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The game's handle on the program: a quit it asks for ends the frame loop after the current frame, with the save flushed as on any exit.</summary>
public sealed class HostControl : IHostControl
{
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;
}
