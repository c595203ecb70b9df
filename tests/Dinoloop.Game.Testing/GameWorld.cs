using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Progression;
using Dinoloop.Platform.Storage;
using Dinoloop.Testing;

namespace Dinoloop.Game.Testing;

/// <summary>
/// What every game world stands on: a headless test runtime and the real dino content, with the set-up steps the
/// worlds share.
/// </summary>
public abstract class GameWorld
{
    // Read-only once loaded, so one copy serves every test.
    private static readonly Lazy<DinoContent> content = new(() => DinoContent.Load(ContentLoader.FromDefaultLocation()));

    protected GameWorld(int seed = 1, IKeyValueStore? store = null)
    {
        Test = new TestRuntime(seed, store);
    }

    /// <summary>The dino content of content/, as the game loads it.</summary>
    public static DinoContent Content => content.Value;

    public TestRuntime Test { get; }

    /// <summary>Registers the dinosaur templates on the real content.</summary>
    protected DinoTemplates RegisterDinos() => DinoTemplates.Register(Test.Runtime, Content);

    /// <summary>Writes the saved progress the game starts from: the level number and the coins.</summary>
    protected void SaveProgress(int currentLevel, int coins)
    {
        Test.Store.SetInt(GameManager.CURRENT_LEVEL_KEY, currentLevel);
        Test.Store.SetInt(CoinsManager.COINS_KEY, coins);
    }
}
