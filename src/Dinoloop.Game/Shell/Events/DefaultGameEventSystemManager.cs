using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Events;

/// <summary>Holds the one event bus of the game; senders and listeners reach it through <see cref="Instance"/>.</summary>
public sealed class DefaultGameEventSystemManager : Component, IGameEventSystemManager
{
    /// <summary>The newest holder, set at creation; throws before the first scene is built.</summary>
    public static DefaultGameEventSystemManager Instance => GameRuntime.Current.Instances.Require<DefaultGameEventSystemManager>();

    public GameEventSystem GameEventSystem { get; } = new();

    protected override void Awake() => Runtime.Instances.Publish(this);
}
