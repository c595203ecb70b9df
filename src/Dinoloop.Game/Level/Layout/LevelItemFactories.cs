using Dinoloop.Platform;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// Who builds each kind of track item. The subsystems that own an item kind register a factory for it before
/// layouts are built; a kind nobody registered stays an inert object named after the kind, so every layout loads
/// while its pieces are still being written.
/// </summary>
public sealed class LevelItemFactories
{
    private readonly Dictionary<string, Action<LevelItemContext>> factories = new();

    /// <summary>The registry of a runtime, made on first use.</summary>
    public static LevelItemFactories Of(GameRuntime runtime)
    {
        var found = runtime.Services.TryGet<LevelItemFactories>();
        if (found == null)
        {
            found = new LevelItemFactories();
            runtime.Services.Register(found);
        }
        return found;
    }

    /// <summary>Registers (or replaces) the factory of a kind from <see cref="LevelItemKinds"/>.</summary>
    public void Register(string kind, Action<LevelItemContext> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (!LevelItemKinds.All.Contains(kind))
        {
            throw new ArgumentException($"\"{kind}\" is not a track item kind; the kinds are {string.Join(", ", LevelItemKinds.All)}.", nameof(kind));
        }
        factories[kind] = factory;
    }

    public bool IsRegistered(string kind) => factories.ContainsKey(kind);

    public Action<LevelItemContext>? Find(string kind) => factories.GetValueOrDefault(kind);
}
