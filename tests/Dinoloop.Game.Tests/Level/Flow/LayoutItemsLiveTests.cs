/*
 * Builds the shipped layouts into live levels and checks that their items gain the components that
 * make them work. The test registers the dinosaur templates and item factories on one runtime,
 * loads the layouts, then builds, checks and destroys them one after another. Two tables give the
 * component to expect: one by item kind, the other by behaviour for decorations, which share a
 * single kind. The kinds met on the way are collected and compared with the catalog at the end, so
 * a kind that no layout uses fails the test.
 */
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Game.Level.Flow;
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
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Flow;

public class LayoutItemsLiveTests
{
    // The component that brings each kind to life, found on the item's object or below it.
    private static readonly Dictionary<string, Type> KindComponents = new()
    {
        [WildDinoItem.KIND] = typeof(AutoDinoSetup),
        [GateSetItem.KIND] = typeof(GateSet),
        [FoodItem.KIND] = typeof(Food),
        [CoinItem.KIND] = typeof(CoinPickable),
        [CoinLineItem.KIND] = typeof(CoinPickable),
        [CoinArcItem.KIND] = typeof(CoinPickable),
        [MeteoriteItem.KIND] = typeof(MeteoriteObstacle),
        [RollingRockItem.KIND] = typeof(BouncingRockObstacle),
        [BridgeItem.KIND] = typeof(BridgeObstacle),
        [MillItem.KIND] = typeof(Mill),
        [JumpingPadItem.KIND] = typeof(JumpingPad),
        [BonusPlatformItem.KIND] = typeof(BonusPlatform),
        [MergeBoxItem.KIND] = typeof(MergeBoxTrigger),
        [MergeBoardItem.KIND] = typeof(MergeManager),
        [BonusEndItem.KIND] = typeof(BonusEnd),
        [ObstacleRandomizerItem.KIND] = typeof(ObstacleRandomizer),
        [OnLevelItem.KIND] = typeof(DestroyUnlockableLoopeableLevel),
        [CameraSmoothItem.KIND] = typeof(TriggerChangeCameraSmooth),
        [EnvironmentItem.KIND] = typeof(EnviromentManager),
    };

    /// <summary>
    /// A behaviour missing here makes the lookup throw, so a new decoration used in a layout must
    /// be added to this table.
    /// </summary>
    private static readonly Dictionary<DecorationKind, Type> DecorationComponents = new()
    {
        [DecorationKind.AutoRotate] = typeof(AutoRotate),
        [DecorationKind.AutoDoMove] = typeof(AutoDoMove),
        [DecorationKind.BillboardVFX] = typeof(BillboardVFX),
        [DecorationKind.LookToCamera] = typeof(LookToCamera),
        [DecorationKind.ForceFlyAnimationOnStart] = typeof(ForceFlyAnimationOnStart),
        [DecorationKind.BossLevelObjectView] = typeof(BossLevelObjectView),
        [DecorationKind.NormalLevelObjectView] = typeof(NormalLevelObjectView),
    };

    [Fact]
    public void Every_item_of_every_shipped_layout_is_built_into_its_live_component()
    {
        var test = new TestRuntime();
        var rt = test.Runtime;
        // Randomizers and the items kept on one level read the level number.
        new SceneObject(rt, "Game").AddComponent<LevelNumberOnly>().CurrentLevel = 12;
        // The templates come first because registering the item factories needs one of their
        // views, the one for the RANGE type.
        var dinos = DinoTemplates.Register(rt, DinoWorld.Content);
        LevelItems.RegisterAll(rt, dinos.Views[(int)DinoType.RANGE]);
        var factories = LevelItemFactories.Of(rt);
        Assert.All(LevelItems.Catalog().Kinds, kind => Assert.True(factories.IsRegistered(kind), kind + " has no factory"));
        // One less than the catalog, because decorations are looked up in their own table. A kind
        // added to the catalog without an expected component fails here, before a layout is built.
        Assert.Equal(LevelItems.Catalog().Kinds.Count - 1, KindComponents.Count);

        var content = LevelContent.Load(ContentLoader.FromDefaultLocation());
        var seen = new HashSet<string>();
        foreach (var layout in content.Layouts)
        {
            var level = LevelLayoutBuilder.Build(rt, layout);
            foreach (var (item, obj) in level.Items)
            {
                // Names the layout and the object, so a failure points at the item to look at.
                string where = $"{layout.Id}: {obj.Name}";
                var expected = item is DecorationItem decoration ? DecorationComponents[decoration.Behaviour] : KindComponents[item.Kind];
                // One match is enough here, so a line or arc of coins passes with a single coin;
                // exact numbers are checked for wild dinosaurs below.
                Assert.True(Find(obj, expected).Count > 0, $"{where} has no {expected.Name}");
                seen.Add(item.Kind);
            }
            foreach (var wild in layout.ItemsOf<WildDinoItem>())
            {
                // Matches by reference, so two items with equal contents are not mixed up.
                var obj = level.Items.First(i => ReferenceEquals(i.Item, wild)).Object;
                // One wild item can stand for several dinosaurs, and its object must hold exactly
                // that many.
                Assert.Equal(wild.Count, Find(obj, typeof(AutoDinoSetup)).Count);
            }
            var end = level.IsBonusLevel ? level.bonusEndObject!.GetComponent<BonusEnd>() : null;
            // On a normal level end is null, the pattern gives false and must equal IsBonus. A
            // bonus level needs the end component with its merge trigger, dinosaur position and
            // camera position all set; one missing part turns the result false and fails the
            // check.
            Assert.Equal(layout.IsBonus, end is { mergeBoxTrigger: not null, dinoPosition: not null, endCameraPosition: not null });
            // The level is destroyed and the runtime stepped before the next build, so levels do
            // not pile up in the shared runtime.
            rt.Destroy(level.SceneObject);
            test.Frames();
        }
        // The shipped layouts use every kind, so none of them is left out of the check above.
        Assert.Equal(LevelItems.Catalog().Kinds.OrderBy(k => k), seen.OrderBy(k => k));
    }

    /// <summary>
    /// Tests the type at run time because the expected component is known only as a Type;
    /// IsInstanceOfType also accepts classes derived from it.
    /// </summary>
    private static List<Component> Find(SceneObject obj, Type type) =>
        obj.GetComponentsInChildren<Component>(true).Where(type.IsInstanceOfType).ToList();
}
