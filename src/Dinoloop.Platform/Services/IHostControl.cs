namespace Dinoloop.Platform.Services;

/// <summary>What the game may ask of the program around it.</summary>
public interface IHostControl
{
    /// <summary>Asks the host to end the program after the current frame, saving as on a normal exit.</summary>
    void RequestQuit();

    /// <summary>Asks the host to end the program after the current frame as a failure, logging <paramref name="reason"/>.</summary>
    void Fail(string reason);
}
