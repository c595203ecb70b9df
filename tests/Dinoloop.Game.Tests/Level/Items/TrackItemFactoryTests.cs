/*
 * Builds one layout holding the track items and checks that values from each record reach the
 * components made for it. The real catalog's templates are registered first, then
 * LevelLayoutBuilder makes the level, and a frame runs before anything is read. The test walks the
 * level's pairs of record and object and switches on the record type. Counters for gates and
 * hazards prove at the end that those cases were really visited.
 */
using System.Numerics;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Items;

public class TrackItemFactoryTests
{
    // One of each kind this subsystem builds, on a straight track with a raised stretch and a side stretch.
    private static LevelLayout Layout() => new()
    {
        Id = "items",
        Name = "Items",
        Kind = "normal",
        HorizontalLimit = 2f,
        Width = 5f,
        Track = new[] { Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f) },
        Paths = new[]
        {
            new LevelPathContent { Id = "air", Points = new[] { new Vector3(0f, 4f, 30f), new Vector3(0f, 4f, 50f) } },
            new LevelPathContent { Id = "side", Points = new[] { new Vector3(6f, 0f, 80f), new Vector3(6f, 0f, 110f) } },
        },
        Items = new LevelItem[]
        {
            new GateSetItem { T = 0.05f, Left = new GateRule { Op = GateRule.ADD, Value = 3 }, Right = new GateRule { Op = GateRule.REMOVE, Value = 2 } },
            new FoodItem { T = 0.1f, Count = 3 },
            new JumpingPadItem { T = 0.14f, AirPlatform = new AirPlatformSettings { Path = "air", MainPathNormalizeTEnd = 0.27f } },
            new BridgeItem { T = 0.3f, GapLength = 6f, Button = new TrackPoint { T = 0.28f, X = 1.5f } },
            new BridgeItem { T = 0.33f },
            new BonusPlatformItem { T = 0.38f, PlatformPath = "side", MainPathNormalizeTEnd = 0.56f },
            new MeteoriteItem { T = 0.6f, Radius = 1.5f },
            new MillItem { T = 0.7f, RotationSpeed = 45f },
            new RollingRockItem { T = 0.85f, Triggerer = new TrackPoint { T = 0.78f } },
        },
    };

    [Fact]
    public void A_layout_builds_its_track_items_with_the_values_of_its_records()
    {
        var test = new TestRuntime();
        // The update service, the tuning object and the templates are in place before Build, so
        // the items find them when they are made and run their first frame.
        new SceneObject(test.Runtime, "Update Service").AddComponent<UpdateService>();
        new SceneObject(test.Runtime, "Tuning").AddComponent<DebugZolbar>();
        LevelItems.RegisterAll(test.Runtime, null);
        // A switch passes silently over a type that never turns up, so these counts are compared
        // with fixed totals after the loop.
        int gates = 0, hazards = 0;
        foreach (var layout in new[] { Layout() })
        {
            var level = LevelLayoutBuilder.Build(test.Runtime, layout);
            test.Frames();
            foreach (var (item, obj) in level.Items)
            {
                switch (item)
                {
                    case GateSetItem g:
                        var set = obj.GetComponentInChildren<GateSet>()!;
                        Assert.Equal(2, set.gates.Count);
                        // The order matters: gate 0 must carry the left rule and gate 1 the right
                        // one.
                        Assert.Equal(g.Left.Number, set.gates[0].number);
                        Assert.Equal(g.Right.Number, set.gates[1].number);
                        gates++;
                        break;
                    case FoodItem f:
                        // The layout asks for 3, so one item must give three Food components under
                        // a single object.
                        Assert.Equal(f.Count, obj.GetComponentsInChildren<Food>().Count);
                        break;
                    case BridgeItem b:
                        var bridge = obj.GetComponentInChildren<BridgeObstacle>()!;
                        // The layout has one bridge with a button and one without, so both
                        // outcomes of this comparison are met.
                        Assert.Equal(b.Button != null, bridge.bridgeButton != null);
                        hazards++;
                        break;
                    case JumpingPadItem p:
                        var pad = obj.GetComponentInChildren<JumpingPad>()!;
                        // Same, not Equal: the pad must hold the level's own path object, found by
                        // the id "air", not another spline with the same points.
                        Assert.Same(level.PathOf(p.AirPlatform.Path), pad.JumpPath);
                        Assert.NotNull(obj.GetComponentInChildren<AirPlatformEndTrigger>());
                        break;
                    case BonusPlatformItem bp:
                        // The search is on the item's own object, not its children, so the
                        // BonusPlatform has to sit at the root.
                        var platform = obj.GetComponent<BonusPlatform>()!;
                        Assert.Same(level.PathOf(bp.PlatformPath), platform.startTrigger!.TargetPath);
                        // The record's 0.56 is a fraction of the main path, and it must arrive
                        // unchanged at the end trigger.
                        Assert.Equal(bp.MainPathNormalizeTEnd, platform.endTrigger!.TargetNormalizedT);
                        break;
                    case MeteoriteItem m:
                        // The radius must reach the preview particles as their shape radius, so
                        // the warning area has the size the layout gives (1.5 here).
                        Assert.Equal(m.Radius, obj.GetComponentInChildren<MeteoriteObstacle>()!.previewParticle!.Settings.ShapeRadius);
                        hazards++;
                        break;
                    case RollingRockItem r:
                        var rock = obj.GetComponentInChildren<BouncingRockObstacle>()!;
                        // The sign is turned round: a positive speed in the record makes the
                        // walker go backwards along the path. That fits the places checked below,
                        // with the rock starting at T 0.85, beyond its trigger at 0.78.
                        Assert.Equal(-r.Speed, rock.bezierWalkerWithSpeed!.Speed);
                        Assert.Equal(level.path!.GetPoint(r.T).Z, rock.bezierWalkerWithSpeed.Transform.Position.Z, 2);
                        Assert.Equal(level.path.GetPoint(r.Triggerer.T).Z, rock.triggerGate!.Transform.Position.Z, 2);
                        hazards++;
                        break;
                    case MillItem:
                        Assert.NotNull(obj.GetComponentInChildren<Obstacle>(true));
                        hazards++;
                        break;
                }
            }
            // The level is taken down and a frame run, so its removal is carried out within the
            // test too.
            Component.Destroy(level.SceneObject);
            test.Frames();
        }
        Assert.Equal(1, gates);
        // Two bridges, one meteorite, one mill and one rolling rock make 5. Adding a hazard to the
        // layout means raising this number.
        Assert.Equal(5, hazards);
    }
}
