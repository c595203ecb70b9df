using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Testing;

/// <summary>
/// The game exactly as the desktop installs it, on the real content, started at a chosen level number, with
/// analytics, haptics and host control recorded.
/// </summary>
public sealed class RealWorld : GameWorld
{
    public RealWorld(int currentLevel, int coins = 0, bool autoplay = false, int levels = 0)
        : this(new GameOptions(Autoplay: autoplay, Levels: levels), null, w => w.SaveProgress(currentLevel, coins))
    {
    }

    /// <summary>The game on a save the test has filled itself (values as a hand edit or damage may leave them), with these options.</summary>
    public RealWorld(IKeyValueStore save, GameOptions? options = null)
        : this(options ?? new GameOptions(), save, null)
    {
    }

    private RealWorld(GameOptions options, IKeyValueStore? store, Action<RealWorld>? prepare)
        : base(store: store)
    {
        var runtime = Test.Runtime;
        prepare?.Invoke(this);
        runtime.Services.Register<IAnalytics>(Analytics);
        runtime.Services.Register<IHaptics>(Haptics);
        runtime.Services.Register<IHostControl>(Host);
        GameEntry.Install(runtime, options);
        runtime.Scenes.LoadImmediate(GameEntry.FirstScene);
        Test.Until(() => Gameplay.instance is { } g && g.Runtime == runtime && g.Exists && g.levelInstance != null, 5f, "the level scene");
        Test.Frames(1);
    }

    public MemoryAnalytics Analytics { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public QuitRecorder Host { get; } = new();

    public Gameplay Gameplay => Test.Runtime.Instances.Require<Gameplay>();

    public Player Player => Gameplay.player!;

    /// <summary>Records the host's quit requests.</summary>
    public sealed class QuitRecorder : IHostControl
    {
        public int Requests { get; private set; }

        public void RequestQuit() => Requests++;

        /// <summary>The reasons of the failures asked for.</summary>
        public List<string> Failures { get; } = new();

        public void Fail(string reason)
        {
            Failures.Add(reason);
            Requests++;
        }
    }
}
