using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Events;

/// <summary>Holds the one event bus of the game; senders and listeners reach it through <see cref="Instance"/>.</summary>
public sealed class DefaultGameEventSystemManager : Component, IGameEventSystemManager
{
    // Per thread like the runtime itself, so headless runs on parallel test threads keep apart.
    [ThreadStatic]
    private static DefaultGameEventSystemManager? instance;

    /// <summary>The newest holder, set at creation; reading it before any holder exists fails at the point of use.</summary>
    public static DefaultGameEventSystemManager Instance
    {
        get => instance!;
        private set => instance = value;
    }

    public GameEventSystem GameEventSystem { get; } = new();

    protected override void Awake() => Instance = this;
}
