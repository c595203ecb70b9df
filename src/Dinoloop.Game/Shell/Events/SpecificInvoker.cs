namespace Dinoloop.Game.Shell.Events;

/// <summary>A registration whose handler takes the event.</summary>
public sealed class SpecificInvoker<T> : Invoker
    where T : GameEvent
{
    public SpecificInvoker(Action<T> handler)
    {
        Handler = handler;
    }

    public Action<T> Handler { get; set; }

    public object Target => Handler;

    /// <summary>Calls the handler; an event that is not a <typeparamref name="T"/> fails with a cast error.</summary>
    public void Invoke(GameEvent gameEvent) => Handler((T)gameEvent);
}
