namespace Dinoloop.Platform.Services;

/// <summary>The game's log: information and error lines.</summary>
public interface ILog
{
    void Info(string message);

    void Error(string message);
}
