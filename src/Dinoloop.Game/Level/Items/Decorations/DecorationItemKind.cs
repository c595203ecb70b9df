/*
 * Builds the scenery that decoration items stand for, out of meshes assembled in code. Register
 * ties the record type to Build and captures the dinosaur views in the callback, since the context
 * does not carry them. Build picks one builder by the record's behaviour. That builder hangs child
 * objects under the item's root, adds the matching component and copies the record's values into
 * it. The components read those values later, in their own Start and Update, so each builder has
 * to finish its wiring first. Nearly all meshes pass through the Renderer helper's plain white
 * material, so their colours come from the mesh parts.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>
/// The decoration kind of track item: builds what layouts place beside the track — windmills, balloons, sparkling
/// crystals, signs, flying dinosaurs, skull gates and flags — each with the behaviour its record names.
/// </summary>
public static class DecorationItemKind
{
    private static readonly Color Wood = new(0.62f, 0.4f, 0.22f);
    private static readonly Color DarkWood = new(0.45f, 0.28f, 0.15f);
    private static readonly Color Cream = new(0.97f, 0.94f, 0.86f);
    private static readonly Color Bone = new(0.93f, 0.9f, 0.8f);
    private static readonly Color Stone = new(0.5f, 0.48f, 0.5f);

    /// <summary>Registers the kind; <paramref name="flyingDinoViews"/> are the views decorative flying dinosaurs pick their model from.</summary>
    public static void Register(LevelItemFactories items, DinoViewDefinitionList? flyingDinoViews) =>
        items.Register<DecorationItem>(DecorationItem.KIND, ctx => Build(ctx, flyingDinoViews));

    /// <summary>Builds the decoration of <paramref name="ctx"/>'s item under its object.</summary>
    public static void Build(LevelItemContext ctx, DinoViewDefinitionList? flyingDinoViews)
    {
        // Build is public, so a direct caller must pass a context whose item is a DecorationItem;
        // the cast throws for another record type.
        var item = (DecorationItem)ctx.Item;
        var root = ctx.Root.Transform;
        // There is no default case: a behaviour not listed here leaves the root empty without an
        // error, so a new DecorationKind value needs its own case.
        switch (item.Behaviour)
        {
            case DecorationKind.AutoRotate:
                BuildWindmill(root, item);
                break;
            case DecorationKind.AutoDoMove:
                BuildBalloon(root, item);
                break;
            case DecorationKind.BillboardVFX:
                BuildSparkle(root);
                break;
            case DecorationKind.LookToCamera:
                BuildSign(root);
                break;
            case DecorationKind.ForceFlyAnimationOnStart:
                BuildFlyingDino(ctx, item, flyingDinoViews);
                break;
            case DecorationKind.BossLevelObjectView:
                BuildSkullGate(root);
                break;
            case DecorationKind.NormalLevelObjectView:
                BuildFlag(root);
                break;
        }
    }

    /// <summary>
    /// The tower is centred at half its height of 5, which puts its foot on the root's ground
    /// level. Tower and blades are separate objects because only the blades may turn.
    /// </summary>
    private static void BuildWindmill(Transform root, DecorationItem item)
    {
        var tower = new MeshBuilder()
            .TaperedBox(new Vector3(0f, 2.5f, 0f), new Vector2(1.8f, 1.8f), new Vector2(1f, 1f), 5f, Cream)
            .Cone(new Vector3(0f, 5.6f, 0f), 0.95f, 1.2f, 6, new Color(0.85f, 0.3f, 0.25f));
        Renderer(root, "Tower", tower.ToMesh("WindmillTower"), true, 1.2f);
        // AutoRotate spins this object about its own z axis, so its origin is the axle: 4.4 up and
        // 0.75 out from the tower's centre line, in front of the wall.
        var hub = new SceneObject("Blades", root);
        hub.Transform.LocalPosition = new Vector3(0f, 4.4f, -0.75f);
        var blades = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), DarkWood);
        // Each blade reaches from 0.2 to 2.8 units above the axle, then is turned by a quarter
        // circle per step (0, 90, 180, 270 degrees). All four are baked into one mesh, so a single
        // renderer spins.
        for (int i = 0; i < 4; i++)
        {
            var turn = Matrix4x4.CreateRotationZ(i * MathF.PI / 2f);
            var blade = new MeshBuilder().Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.55f, 2.6f, 0.08f), Wood).ToMesh("Blade");
            blades.Append(blade, turn);
        }
        Renderer(hub.Transform, "Mesh", blades.ToMesh("WindmillBlades"), false, 0f);
        // At the record's default of 90 degrees per second a full turn takes 4 seconds; a negative
        // speed turns the blades the other way.
        hub.AddComponent<AutoRotate>().speed = item.Speed;
    }

    private static void BuildBalloon(Transform root, DecorationItem item)
    {
        // The target hangs under the root, beside the balloon, which turns the record's path-frame
        // offset into the world position AutoDoMove reads in Start. With the default zero offset
        // both ends coincide and the balloon hangs still.
        var target = new SceneObject("MoveTo", root);
        target.Transform.LocalPosition = item.MoveTo;
        var balloon = new SceneObject("Balloon", root);
        var colors = new[] { new Color(1f, 0.35f, 0.4f), new Color(1f, 0.8f, 0.2f) };
        var mesh = new MeshBuilder()
            .Icosphere(new Vector3(0f, 4.2f, 0f), new Vector3(1.3f, 1.5f, 1.3f), 1, colors[0])
            .Cylinder(new Vector3(0f, 2.7f, 0f), 0.5f, 0.7f, 0.3f, 6, colors[1])
            .Box(new Vector3(0f, 2.2f, 0f), new Vector3(0.7f, 0.5f, 0.7f), Wood);
        Renderer(balloon.Transform, "Mesh", mesh.ToMesh("Balloon"), true, 0.6f);
        var move = balloon.AddComponent<AutoDoMove>();
        move.MoveTo = target.Transform;
        move.timeToReach = item.TimeToReach;
    }

    private static void BuildSparkle(Transform root)
    {
        var crystals = new MeshBuilder()
            .Cone(new Vector3(0f, 1.1f, 0f), 0.5f, 2.2f, 5, new Color(0.55f, 0.8f, 1f))
            .Cone(new Vector3(0.6f, 0.7f, 0.2f), 0.35f, 1.4f, 5, new Color(0.7f, 0.6f, 1f))
            .Cone(new Vector3(-0.5f, 0.55f, -0.3f), 0.3f, 1.1f, 5, new Color(0.5f, 0.95f, 0.9f));
        // Renderer makes a new material per call, so the glow set next affects these crystals
        // alone.
        var renderer = Renderer(root, "Crystals", crystals.ToMesh("Crystals"), true, 0.9f);
        renderer.Material.Emission = new Color(0.15f, 0.2f, 0.3f);
        // The emitter has its own object so that BillboardVFX turns only the particles and the
        // crystals keep their orientation.
        var fx = new SceneObject("Sparkle", root);
        fx.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var particles = fx.AddComponent<ParticleSystem>();
        // Eight particles a second living 0.6 to 1.2 seconds keep roughly 5 to 10 alive at once.
        particles.Settings = new ParticleSettings
        {
            PlayOnAwake = true,
            Looping = true,
            Duration = 2f,
            Lifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.15f, 0.3f),
            StartColor = new Color(1f, 1f, 0.8f),
            ColorOverLife = ParticleGradient.FadeOut,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 1f,
            RateOverTime = 8f,
        };
        fx.AddComponent<BillboardVFX>();
    }

    private static void BuildSign(Transform root)
    {
        Renderer(root, "Post", new MeshBuilder().Box(new Vector3(0f, 1f, 0f), new Vector3(0.18f, 2f, 0.18f), DarkWood).ToMesh("SignPost"), true, 0.3f);
        // LookToCamera overwrites the rotation of its object every update, so it sits on the board
        // alone and the post stays upright.
        var board = new SceneObject("Board", root);
        board.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        // The layers stack towards negative z, with front faces at -0.05, -0.07 and -0.09, so no
        // two visible faces share a plane and flicker.
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(1.9f, 1f, 0.1f), Wood)
            .Box(new Vector3(0f, 0f, -0.06f), new Vector3(1.6f, 0.7f, 0.02f), Cream)
            .Wedge(new Vector3(0.45f, 0f, -0.08f), new Vector3(0.5f, 0.5f, 0.02f), new Color(0.3f, 0.75f, 0.35f))
            .Box(new Vector3(-0.2f, 0f, -0.08f), new Vector3(0.7f, 0.18f, 0.02f), new Color(0.3f, 0.75f, 0.35f));
        Renderer(board.Transform, "Mesh", mesh.ToMesh("SignBoard"), false, 0f);
        board.AddComponent<LookToCamera>();
    }

    private static void BuildFlyingDino(LevelItemContext ctx, DecorationItem item, DinoViewDefinitionList? views)
    {
        // ForceFlyAnimationOnStart indexes the list without a check, so the level is tested here:
        // with 3 definitions, 0 to 2 pass. Otherwise the item stays empty and the level still
        // loads.
        if (views == null || item.Level < 0 || item.Level >= views.dinoViewDefinitions.Count)
        {
            ctx.Runtime.Log.Info($"The decorative dinosaur of level {item.Level} has no model to show.");
            return;
        }
        var flyer = new SceneObject("Flyer", ctx.Root.Transform);
        var container = new SceneObject("Model", flyer.Transform);
        var decoration = flyer.AddComponent<ForceFlyAnimationOnStart>();
        decoration.rangeDinoDefinition = views;
        decoration.parentContainer = container.Transform;
        decoration.level = item.Level;
        decoration.idle = item.Idle;
        // An idle dinosaur gets no walker and stays at the item's place; a flying one is carried
        // along the whole path.
        if (!item.Idle)
        {
            var walker = flyer.AddComponent<SplineWalker>();
            walker.Spline = ctx.Path;
            walker.Loop = true;
            walker.LookMode = SplineLookMode.Forward;
            // The walker positions the flyer from the path, not from the root, so the item's
            // sideways and height offsets must be given again.
            walker.Offset = new Vector3(item.X, item.Y, 0f);
            decoration.walkerWithSpeed = walker;
            // The record's speeds are fractions of the track per second; the walker's are world units.
            decoration.minSpeed = item.MinSpeed * ctx.Path.Length;
            // On a path 400 units long the default 0.01 to 0.03 becomes 4 to 12 units per second;
            // the component draws one speed from that range at start.
            decoration.maxSpeed = item.MaxSpeed * ctx.Path.Length;
        }
        // As a child of the flyer the label travels with the dinosaur; its text is filled in when
        // the component starts.
        var label = new SceneObject("Level Label", flyer.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Size = 0.8f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        decoration.levelLabel = text;
    }

    /// <summary>
    /// The pillars stand at 2.2 to either side, leaving about 3.5 units between them at the ground.
    /// The lintel's underside at 3.15 dips just below their tops at 3.2, which hides the joint.
    /// </summary>
    private static void BuildSkullGate(Transform root)
    {
        var mesh = new MeshBuilder()
            .TaperedBox(new Vector3(-2.2f, 1.6f, 0f), new Vector2(0.9f, 0.9f), new Vector2(0.6f, 0.6f), 3.2f, Stone)
            .TaperedBox(new Vector3(2.2f, 1.6f, 0f), new Vector2(0.9f, 0.9f), new Vector2(0.6f, 0.6f), 3.2f, Stone)
            .Box(new Vector3(0f, 3.4f, 0f), new Vector3(5.4f, 0.5f, 0.8f), Stone * 0.85f)
            .Icosphere(new Vector3(0f, 4.3f, 0f), new Vector3(0.9f, 0.8f, 0.8f), 1, Bone)
            .Box(new Vector3(0f, 3.75f, -0.2f), new Vector3(0.9f, 0.4f, 0.6f), Bone)
            .Box(new Vector3(-0.32f, 4.35f, -0.72f), new Vector3(0.3f, 0.3f, 0.1f), Color.Black)
            .Box(new Vector3(0.32f, 4.35f, -0.72f), new Vector3(0.3f, 0.3f, 0.1f), Color.Black)
            .Cone(new Vector3(-2.2f, 4.1f, 0f), 0.25f, 0.9f, 5, Bone)
            .Cone(new Vector3(2.2f, 4.1f, 0f), 0.25f, 0.9f, 5, Bone);
        Renderer(root, "Skull Gate", mesh.ToMesh("SkullGate"), true, 1.5f);
        root.SceneObject.AddComponent<BossLevelObjectView>();
    }

    /// <summary>
    /// The cloth starts 0.05 from the pole's axis, inside the pole's radius of 0.07, so no gap
    /// shows between them.
    /// </summary>
    private static void BuildFlag(Transform root)
    {
        var pole = new MeshBuilder()
            .Cylinder(new Vector3(0f, 1.75f, 0f), 0.07f, 0.07f, 3.5f, 6, Cream)
            .Box(new Vector3(0.55f, 3.1f, 0f), new Vector3(1f, 0.65f, 0.05f), new Color(1f, 0.45f, 0.25f))
            .Icosphere(new Vector3(0f, 3.55f, 0f), 0.12f, 0, new Color(1f, 0.85f, 0.2f));
        Renderer(root, "Flag", pole.ToMesh("Flag"), true, 0.3f);
        root.SceneObject.AddComponent<NormalLevelObjectView>();
    }

    /// <summary>
    /// Puts a mesh on a new child of the parent at its origin, so offsets belong in the mesh or the
    /// parent. The white material leaves the mesh colours untinted, and the renderer is returned
    /// for further changes.
    /// </summary>
    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, bool shadow, float shadowRadius)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White);
        renderer.CastsBlobShadow = shadow;
        renderer.BlobShadowRadius = shadowRadius;
        return renderer;
    }
}
