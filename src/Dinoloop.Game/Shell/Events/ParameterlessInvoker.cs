/*
 * Adapts a plain Action to the Invoker interface.
 */
namespace Dinoloop.Game.Shell.Events;

/// <summary>A registration whose handler ignores the event.</summary>
public sealed class ParameterlessInvoker : Invoker
{
    public ParameterlessInvoker(Action handler)
    {
        Handler = handler;
    }

    public Action Handler { get; set; }

    /// <summary>
    /// Follows Handler, so replacing that changes which handler matches.
    /// </summary>
    public object Target => Handler;

    /// <summary>
    /// Null is fine, as the event goes unread.
    /// </summary>
    public void Invoke(GameEvent? gameEvent) => Handler();
}
