namespace Dinoloop.Game.Shell.Events;

/// <summary>One registration on the event bus.</summary>
public interface Invoker
{
    /// <summary>The handler itself; a registration is found again by comparing it with a handler.</summary>
    object Target { get; }

    void Invoke(GameEvent gameEvent);
}
