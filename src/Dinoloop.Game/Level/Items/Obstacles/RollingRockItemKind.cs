/*
 * Builds the boulder template and turns a RollingRockItem from the layout into a configured
 * instance of it. BuildTemplate wires a BouncingRockObstacle to the walker that moves the rock,
 * the spin of its model and the trigger gate. Build later reaches those parts only through the
 * obstacle's fields, so a changed template must keep them filled. Positions along the track are
 * normalized spline values, while lateral offsets and heights are in world units.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The rolling rock kind of track item: a boulder set rolling down the track by a trigger ahead of it; its template and factory.</summary>
public static class RollingRockItemKind
{
    public const string TEMPLATE = "Level/Items/Boulder";

    public static void Register(LevelItemFactories items) => items.Register<RollingRockItem>(RollingRockItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime) => RegisterMissing(runtime, TEMPLATE, BuildTemplate);

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Boulder");
        var obstacle = root.AddComponent<BouncingRockObstacle>();

        var rock = new SceneObject("Rock", root.Transform);
        var walker = rock.AddComponent<SplineWalker>();
        walker.LookMode = SplineLookMode.None;
        // Rolls back down the track, towards the runner.
        walker.Speed = -6f;
        // The lift of 1 equals the collider radius, so the boulder rests on the path instead of
        // being sunk halfway into it.
        walker.Offset = new Vector3(0f, 1f, 0f);
        obstacle.bezierWalkerWithSpeed = walker;
        var hit = rock.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = 1f;
        rock.AddComponent<Obstacle>();

        // The spin axis is the model's z; turned sideways it rolls along the track.
        var model = new SceneObject("Model", rock.Transform);
        model.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        // The smaller lump sits about 0.7 from the centre with a radius of 0.35, so it reaches
        // just past the main body and makes the spin visible.
        var mesh = new MeshBuilder()
            .Icosphere(Vector3.Zero, new Vector3(1f, 0.95f, 0.9f), 1, Stone)
            .Icosphere(new Vector3(0.35f, 0.4f, 0.45f), 0.35f, 0, Stone * 0.85f);
        var renderer = Renderer(model.Transform, "Mesh", mesh.ToMesh("Boulder"), Color.White);
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 1f;
        var spin = model.AddComponent<AutoRotate>();
        spin.speed = -360f;
        obstacle.rockAutoRotate = spin;

        var gate = new SceneObject("Trigger", root.Transform);
        // This position serves the bare template, with the gate 14 units before the rock; Build
        // replaces it from the item's Triggerer.
        gate.Transform.LocalPosition = new Vector3(0f, 1f, -14f);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10f, 3f, 1.5f);
        gate.AddComponent<BouncingRockObstacleTriggerer>().bouncingRockObstacle = obstacle;
        obstacle.triggerGate = gate;
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (RollingRockItem)ctx.Item;
        var rock = Make(ctx, TEMPLATE).RequireComponent<BouncingRockObstacle>();
        rock.spline = ctx.Path;
        rock.offsetZ = item.T;
        rock.offsetX = item.X;
        // The item counts speed towards the start of the track as positive, but the walker counts
        // along the path, hence the sign change: 6 becomes -6. A negative item speed, which
        // validation allows, rolls the rock up the track.
        rock.bezierWalkerWithSpeed!.Speed = -item.Speed;
        if (rock.triggerGate != null)
        {
            var at = ctx.Path.Evaluate(item.Triggerer.T);
            // The gate's box is centred on its own origin, so raising it by 1 makes the 3 high
            // volume span from -0.5 to 2.5 above the path.
            rock.triggerGate.Transform.Position = at.PointAt(new Vector3(item.Triggerer.X, 1f, 0f));
            rock.triggerGate.Transform.Rotation = at.Rotation;
            rock.gateOffsetZ = item.Triggerer.T;
            rock.gateOffsetY = 1f;
        }
    }
}
