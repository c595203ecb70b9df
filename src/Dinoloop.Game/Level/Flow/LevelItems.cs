using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Items.Staging;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Platform;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// Every kind of track item the game knows, one line each; each kind's file (beside the components it builds)
/// registers its record type, its factory and its templates. A new kind is a folder under Level/Items (or a
/// file in the subsystem that owns it) and a line here.
/// </summary>
public static class LevelItems
{
    /// <summary>Registers every kind into <paramref name="items"/>; decorative flying dinosaurs pick their model from <paramref name="flyingDinoViews"/>.</summary>
    public static void Register(LevelItemFactories items, DinoViewDefinitionList? flyingDinoViews)
    {
        WildDinoItemKind.Register(items);
        GateSetItemKind.Register(items);
        FoodItemKind.Register(items);
        CoinItemKind.Register(items);
        CoinLineItemKind.Register(items);
        CoinArcItemKind.Register(items);
        MeteoriteItemKind.Register(items);
        RollingRockItemKind.Register(items);
        BridgeItemKind.Register(items);
        MillItemKind.Register(items);
        ObstacleRandomizerItemKind.Register(items);
        JumpingPadItemKind.Register(items);
        BonusPlatformItemKind.Register(items);
        DecorationItemKind.Register(items, flyingDinoViews);
        OnLevelItemKind.Register(items);
        CameraSmoothItemKind.Register(items);
        EnvironmentItemKind.Register(items);
        MergeBoxItemKind.Register(items);
        MergeBoardItemKind.Register(items);
        BonusEndItemKind.Register(items);
    }

    /// <summary>The game's kinds in a registry of their own, with no runtime: what layouts are read with.</summary>
    public static LevelItemFactories Catalog()
    {
        var items = new LevelItemFactories();
        Register(items, null);
        return items;
    }

    /// <summary>
    /// Registers every kind in the runtime's registry, and the templates their factories instantiate;
    /// <paramref name="flyingDinoViews"/> are the views the decorative flying dinosaurs pick their model from.
    /// </summary>
    public static void RegisterAll(GameRuntime runtime, DinoViewDefinitionList? flyingDinoViews)
    {
        var items = LevelItemFactories.Of(runtime);
        Register(items, flyingDinoViews);
        items.RegisterTemplates(runtime);
    }
}
