/*
 * Connects layout records to live track objects. Register makes sure the templates exist and then
 * maps item kinds to the build methods below. A build method casts the context's item to its
 * record type, creates what it needs under the item's root, usually from a template, and copies
 * the record's numbers into the components. Positions along a track come from evaluating a spline
 * at a parameter T, either through the context or through Place. Jumping pads and bonus platforms
 * also look up further paths by name in the level, so those paths must exist before the items are
 * built.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items;

/// <summary>
/// Turns the layout records of gates, prey, hazards, pads and platforms into objects built from
/// <see cref="TrackItemTemplates"/>, under the object the layout made for each item.
/// </summary>
public static class TrackItemFactories
{
    /// <summary>Registers the templates (when missing) and the factories of the track item kinds in <paramref name="runtime"/>.</summary>
    public static void Register(GameRuntime runtime)
    {
        // The gate set answers for the whole collection: when it is present, none of the other
        // templates is registered here. Code that registers GATE_SET by itself must therefore
        // supply the rest too.
        if (!runtime.Templates.Contains(TrackItemTemplates.GATE_SET))
        {
            TrackItemTemplates.Register(runtime);
        }
        // The kind decides which method runs, and that method casts the item without a check. A
        // kind paired with the wrong method would fail with an InvalidCastException when the
        // layout is built.
        var factories = LevelItemFactories.Of(runtime);
        factories.Register(LevelItemKinds.GATE_SET, BuildGateSet);
        factories.Register(LevelItemKinds.FOOD, BuildFood);
        factories.Register(LevelItemKinds.METEORITE, BuildMeteorite);
        factories.Register(LevelItemKinds.ROLLING_ROCK, BuildRollingRock);
        factories.Register(LevelItemKinds.BRIDGE, BuildBridge);
        factories.Register(LevelItemKinds.MILL, BuildMill);
        factories.Register(LevelItemKinds.JUMPING_PAD, BuildJumpingPad);
        factories.Register(LevelItemKinds.BONUS_PLATFORM, BuildBonusPlatform);
        factories.Register(LevelItemKinds.COIN, BuildCoin);
        factories.Register(LevelItemKinds.COIN_LINE, BuildCoinLine);
        factories.Register(LevelItemKinds.COIN_ARC, BuildCoinArc);
    }

    /// <summary>
    /// The copy becomes a child of the item's root, so it stands where the layout put the item
    /// unless the caller moves it.
    /// </summary>
    private static SceneObject Make(LevelItemContext ctx, string template) => ctx.Runtime.Instantiate(template, ctx.Root.Transform);

    private static void BuildGateSet(LevelItemContext ctx)
    {
        var item = (GateSetItem)ctx.Item;
        var set = Make(ctx, TrackItemTemplates.GATE_SET).RequireComponent<GateSet>();
        // Replaces the template's sample numbers, 2 and -1, with the ones from the layout.
        set.numberLeft = item.Left.Number;
        set.numberRight = item.Right.Number;
        set.spline = ctx.Path;
        set.offsetZ = item.T;
    }

    private static void BuildFood(LevelItemContext ctx)
    {
        var item = (FoodItem)ctx.Item;
        for (int k = 0; k < item.Count; k++)
        {
            var food = Make(ctx, TrackItemTemplates.FOOD).RequireComponent<Food>();
            // The distance grows by one spacing per creature, starting at 0 for the first, and
            // TAfter converts it to a path parameter. The same value goes to Food and to the
            // starting position, so the two agree.
            float t = ctx.TAfter(k * item.Spacing);
            food.spline = ctx.Path;
            food.offsetZ = t;
            food.offsetX = item.X;
            food.Transform.Position = ctx.PointAt(t, item.X);
        }
    }

    private static void BuildMeteorite(LevelItemContext ctx)
    {
        var item = (MeteoriteItem)ctx.Item;
        var meteorite = Make(ctx, TrackItemTemplates.METEORITE).RequireComponent<MeteoriteObstacle>();
        meteorite.previewParticle!.Settings.ShapeRadius = item.Radius;
        // The hurting sphere reaches 0.2 beyond the warning circle: a radius of 2 warns at 2 and
        // hurts at 2.2. Without a hazard object or a sphere on it, this step is skipped.
        if (meteorite.obstacleCollider?.GetComponent<SphereCollider>() is { } hurt)
        {
            hurt.Radius = item.Radius + 0.2f;
        }
    }

    private static void BuildRollingRock(LevelItemContext ctx)
    {
        var item = (RollingRockItem)ctx.Item;
        var rock = Make(ctx, TrackItemTemplates.BOULDER).RequireComponent<BouncingRockObstacle>();
        rock.spline = ctx.Path;
        rock.offsetZ = item.T;
        rock.offsetX = item.X;
        // The layout gives the speed as a magnitude. The minus sign sends the rock backwards along
        // the path, towards the runner, so 6 becomes -6.
        rock.bezierWalkerWithSpeed!.Speed = -item.Speed;
        if (rock.triggerGate != null)
        {
            // The gate that sets the rock off has its own place on the path. The offset is applied
            // in the frame of the path at that point, so X stays sideways and 1 stays upwards on
            // bends and slopes.
            var at = ctx.Path.Evaluate(item.Triggerer.T);
            rock.triggerGate.Transform.Position = at.PointAt(new Vector3(item.Triggerer.X, 1f, 0f));
            rock.triggerGate.Transform.Rotation = at.Rotation;
            // The obstacle receives the same T and height that were used to place the gate. Change
            // them together, or its figures and the gate's real position drift apart.
            rock.gateOffsetZ = item.Triggerer.T;
            rock.gateOffsetY = 1f;
        }
    }

    private static void BuildBridge(LevelItemContext ctx)
    {
        var item = (BridgeItem)ctx.Item;
        var obj = Make(ctx, TrackItemTemplates.BRIDGE);
        var bridge = obj.RequireComponent<BridgeObstacle>();
        // The template's gap is 4 long, so a gap of 6 gives a stretch of 1.5. The fall zone is
        // then 5.6 long, which leaves 0.2 of solid edge at either end.
        float stretch = item.GapLength / TrackItemTemplates.BRIDGE_GAP_LENGTH;
        bridge.fallZone!.Size = bridge.fallZone.Size with { Z = item.GapLength - 0.4f };
        // Found by name, so this must match the name the template gives its ground mesh.
        if (obj.Transform.Find("Gap") is { } gap)
        {
            gap.LocalScale = new Vector3(1f, 1f, stretch);
        }
        // The deck is hinged at its near end, so its origin moves to half the gap before the
        // centre: -3 for a gap of 6. Scaling along its own Z then makes the planks span the gap
        // exactly, even while the deck is raised.
        bridge.bridgeModel!.LocalPosition = bridge.bridgeModel.LocalPosition with { Z = -item.GapLength * 0.5f };
        bridge.bridgeModel.LocalScale = new Vector3(1f, 1f, stretch);
        if (item.Button == null)
        {
            // The object must be destroyed before the field is cleared, since it is reached
            // through that field. Clearing it keeps the bridge from holding on to a destroyed
            // button.
            Component.Destroy(bridge.bridgeButton!.SceneObject);
            bridge.bridgeButton = null;
        }
        else
        {
            var at = ctx.Path.Evaluate(item.Button.T);
            bridge.bridgeButton!.Transform.Position = at.PointAt(new Vector3(item.Button.X, 0f, 0f));
            bridge.bridgeButton.Transform.Rotation = at.Rotation;
        }
    }

    private static void BuildMill(LevelItemContext ctx)
    {
        var item = (MillItem)ctx.Item;
        var mill = Make(ctx, TrackItemTemplates.MILL).RequireComponent<Mill>();
        mill.rotationSpeed = item.RotationSpeed;
        mill.rotationOffset = item.RotationOffset;
    }

    private static void BuildJumpingPad(LevelItemContext ctx)
    {
        var item = (JumpingPadItem)ctx.Item;
        var air = item.AirPlatform;
        var pad = Make(ctx, TrackItemTemplates.JUMPING_PAD).RequireComponent<JumpingPad>();
        pad.startingT = item.StartingT;

        // The raised stretch itself is one of the layout's paths, drawn by the layout.
        var platformObj = new SceneObject("AirPlatform", ctx.Root.Transform);
        var platform = platformObj.AddComponent<AirPlatform>();
        platform.pad = pad;
        platform.spline = ctx.Level.PathOf(air.Path);
        // Stays null when the layout names no path to continue on.
        platform.pathToGo = air.PathToGo == null ? null : ctx.Level.PathOf(air.PathToGo);
        platform.mainPathNormalizeTEnd = air.MainPathNormalizeTEnd;
        pad.airPlatform = platform;

        var end = new SceneObject("End", platformObj.Transform);
        // Reads the platform's spline, so it has to come after that field is assigned. The volume
        // then stands across the raised path at the given T.
        Place(end.Transform, platform.spline, air.EndTriggerT);
        var volume = end.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(6f, 3f, 0.8f);
        var trigger = end.AddComponent<AirPlatformEndTrigger>();
        trigger.airPlatform = platform;
        trigger.jumpForces = air.JumpForces;
    }

    private static void BuildBonusPlatform(LevelItemContext ctx)
    {
        var item = (BonusPlatformItem)ctx.Item;
        // The platform component sits on the item's root itself, and its two triggers are children
        // that point back to it.
        var platform = ctx.Root.AddComponent<BonusPlatform>();
        platform.spline = ctx.Level.PathOf(item.PlatformPath);
        platform.horizontalLimits = item.HorizontalLimits;
        platform.startingNormalizedT = item.StartingNormalizedT;
        platform.startTimeToReach = item.StartTimeToReach;
        platform.mainPathNormalizeTEnd = item.MainPathNormalizeTEnd;
        platform.endTimeToReach = item.EndTimeToReach;
        platform.mainPath = ctx.Level.path;

        // Left at the root's origin, so the entrance is wherever the layout placed the item. Only
        // the exit below is moved onto the platform's path.
        var start = new SceneObject("Start", ctx.Root.Transform);
        var startVolume = start.AddComponent<BoxCollider>();
        startVolume.IsTrigger = true;
        startVolume.Center = new Vector3(0f, 1f, 0f);
        startVolume.Size = new Vector3(2f, 2f, 1f);
        var startTrigger = start.AddComponent<BonusPlatformStartTrigger>();
        startTrigger.bonusPlatform = platform;
        startTrigger.speedMultiplier = item.StartTrigger.SpeedMultiplier;
        startTrigger.showSpeedParticles = item.StartTrigger.ShowSpeedParticles;
        platform.startTrigger = startTrigger;

        var end = new SceneObject("End", ctx.Root.Transform);
        Place(end.Transform, platform.spline, item.EndTrigger.T);
        var endVolume = end.AddComponent<BoxCollider>();
        endVolume.IsTrigger = true;
        endVolume.Center = new Vector3(0f, 1f, 0f);
        // Covers the sideways range of the runner plus 1 unit on both sides. Limits of 1.5 give a
        // width of 5.
        endVolume.Size = new Vector3(2f * item.HorizontalLimits + 2f, 2f, 1f);
        var endTrigger = end.AddComponent<BonusPlatformEndTrigger>();
        endTrigger.bonusPlatform = platform;
        endTrigger.speedMultiplier = item.EndTrigger.SpeedMultiplier;
        endTrigger.toPath = item.EndTrigger.ToPath == null ? null : ctx.Level.PathOf(item.EndTrigger.ToPath);
        platform.endTrigger = endTrigger;

        if (item.SpeedParticles)
        {
            var lines = ctx.Runtime.Instantiate(TrackItemTemplates.SPEED_LINES, ctx.Root.Transform);
            Place(lines.Transform, platform.spline, 0.5f);
        }
    }

    private static void BuildCoin(LevelItemContext ctx) =>
        Make(ctx, TrackItemTemplates.COIN).RequireComponent<CoinPickable>().amount = ((CoinItem)ctx.Item).Amount;

    private static void BuildCoinLine(LevelItemContext ctx)
    {
        var item = (CoinLineItem)ctx.Item;
        for (int k = 0; k < item.Count; k++)
        {
            // Only the position is set, so these coins keep the amount the template gives them.
            Make(ctx, TrackItemTemplates.COIN).Transform.Position = ctx.PointAt(ctx.TAfter(k * item.Spacing), item.X, item.Y);
        }
    }

    // Coins over a jump: a half sine of the given height across the run of coins.
    private static void BuildCoinArc(LevelItemContext ctx)
    {
        var item = (CoinArcItem)ctx.Item;
        for (int k = 0; k < item.Count; k++)
        {
            // Runs from 0 at the first coin to 1 at the last, so Count must be at least 2 for the
            // divisor to be non-zero. The cast prevents integer division. Five coins with a height
            // of 2 are lifted by 0, 1.41, 2, 1.41 and 0.
            float along = k / (float)(item.Count - 1);
            float lift = MathF.Sin(along * MathF.PI) * item.Height;
            Make(ctx, TrackItemTemplates.COIN).Transform.Position = ctx.PointAt(ctx.TAfter(k * item.Spacing), item.X, item.Y + lift);
        }
    }

    private static void Place(Transform transform, Spline spline, float t)
    {
        // Takes over the path's rotation as well as the point, so a trigger box stays square to
        // the track on a bend.
        var sample = spline.Evaluate(t);
        transform.Position = sample.Point;
        transform.Rotation = sample.Rotation;
    }
}
