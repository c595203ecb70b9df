/*
 * Assembles track items and their particle effects in code and registers the builders under
 * template paths. A public Build method creates a root object, adds trigger colliders, meshes and
 * behaviour components, and stores the references those components need to each other. The numbers
 * set here are defaults, many of which TrackItemFactories replaces from the layout after making a
 * copy. That class also relies on the object names, fields and dimensions chosen here, so the two
 * must change together. The private helpers at the end create the mesh renderers and the particle
 * systems that the builders share.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items;

/// <summary>
/// Builds the track items as object templates: gates, prey, meteorites, boulders, bridges, mills, jumping pads,
/// air and bonus platforms. Everything is flat-shaded low-poly from primitives; the track runs along local +Z,
/// and each item stands on its local origin.
/// </summary>
public static class TrackItemTemplates
{
    public const string GATE_SET = "Level/Items/GateSet";
    /// <summary>
    /// The same path as FoodItemKind.TEMPLATE, and the three fear and eating effects below share
    /// their strings with that class too. Both classes therefore address the same entries.
    /// </summary>
    public const string FOOD = "Level/Items/Food";
    public const string METEORITE = "Level/Items/Meteorite";
    public const string BOULDER = "Level/Items/Boulder";
    public const string BRIDGE = "Level/Items/Bridge";
    public const string MILL = "Level/Items/Mill";
    public const string JUMPING_PAD = "Level/Items/JumpingPad";
    public const string AIR_PLATFORM = "Level/Items/AirPlatform";
    public const string BONUS_PLATFORM = "Level/Items/BonusPlatform";
    public const string FEAR_BURST = "Level/Items/Effects/FearBurst";
    public const string FEAR_TRAIL = "Level/Items/Effects/FearTrail";
    public const string EAT_BURST = "Level/Items/Effects/EatBurst";
    public const string SPEED_LINES = "Level/Items/Effects/SpeedLines";
    public const string COIN = "Level/Items/Coin";
    public const string COIN_BURST = "Level/Items/Effects/CoinBurst";

    /// <summary>Length of the bridge template's gap; layouts stretch it to their own.</summary>
    public const float BRIDGE_GAP_LENGTH = 4f;

    /// <summary>Half the distance between the centres of the two gates of a set.</summary>
    public const float GATE_SPACING = 1.3f;

    /// <summary>
    /// Painted into mesh vertices and darkened by multiplication where a part needs a second shade.
    /// The meshes using them are drawn with a Color.White tint, which leaves the painted colours as
    /// they are.
    /// </summary>
    private static readonly Color Wood = new(0.62f, 0.4f, 0.22f);
    private static readonly Color DarkWood = new(0.45f, 0.28f, 0.15f);
    private static readonly Color Stone = new(0.55f, 0.52f, 0.5f);
    private static readonly Color White = new(0.97f, 0.96f, 0.93f);

    public static void Register(GameRuntime runtime)
    {
        // BuildFood and BuildCoin load effects that are registered further down. This order works
        // as long as a builder runs only when its template is first needed, after the whole method
        // has finished.
        var t = runtime.Templates;
        t.Register(GATE_SET, BuildGateSet);
        t.Register(FOOD, BuildFood);
        t.Register(METEORITE, BuildMeteorite);
        t.Register(BOULDER, BuildBoulder);
        t.Register(BRIDGE, BuildBridge);
        t.Register(MILL, BuildMill);
        t.Register(JUMPING_PAD, BuildJumpingPad);
        t.Register(AIR_PLATFORM, BuildAirPlatform);
        t.Register(BONUS_PLATFORM, BuildBonusPlatform);
        t.Register(FEAR_BURST, r => Burst(r, "FearBurst", new Color(1f, 0.95f, 0.4f), 12, 2.5f, new Vector3(0f, 0.8f, 0f)));
        t.Register(FEAR_TRAIL, BuildFearTrail);
        t.Register(SPEED_LINES, BuildSpeedLines);
        t.Register(COIN_BURST, r => Burst(r, "CoinBurst", new Color(1f, 0.85f, 0.2f), 14, 3f, Vector3.Zero));
        t.Register(COIN, BuildCoin);
        t.Register(EAT_BURST, r => Burst(r, "EatBurst", new Color(1f, 0.55f, 0.3f), 20, 4f, new Vector3(0f, 0.4f, 0f)));
    }

    public static SceneObject BuildGateSet(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "GateSet");
        var set = root.AddComponent<GateSet>();
        // Sample values that give the bare template something to show. The layout's numbers
        // overwrite them.
        set.numberLeft = 2;
        set.numberRight = -1;
        // With centres at -1.3 and 1.3 and a width of 2.4, the gates cover -2.5 to -0.1 and 0.1 to
        // 2.5. The gap of 0.2 keeps the two triggers from overlapping.
        BuildGate(root.Transform, "GateLeft", -GATE_SPACING);
        BuildGate(root.Transform, "GateRight", GATE_SPACING);
        return root;
    }

    /// <summary>
    /// Builds one gate as a child of the set, with its origin on the ground in the middle of the
    /// opening. Frame, panel and number are separate objects because Gate gets its own reference to
    /// the panel and to the text.
    /// </summary>
    private static void BuildGate(Transform parent, string name, float x)
    {
        const float width = 2.4f;
        const float height = 2.8f;
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var gate = obj.AddComponent<Gate>();
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Half the height, so the box stands on the ground and reaches from 0 to 2.8.
        trigger.Center = new Vector3(0f, height * 0.5f, 0f);
        trigger.Size = new Vector3(width, height, 0.4f);

        // The top beam is wider than the opening by one post thickness, so it ends flush with the
        // outer faces of the posts: 1.2 + 0.08 on the post side and 2.56 / 2 on the beam side both
        // give 1.28.
        var posts = new MeshBuilder()
            .Box(new Vector3(-width * 0.5f, height * 0.5f, 0f), new Vector3(0.16f, height + 0.1f, 0.2f), White)
            .Box(new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(0.16f, height + 0.1f, 0.2f), White)
            .Box(new Vector3(0f, height + 0.05f, 0f), new Vector3(width + 0.16f, 0.16f, 0.2f), White);
        Renderer(obj.Transform, "Frame", posts.ToMesh("GateFrame"), Color.White);

        // The mesh is plain white and the colour comes from the material, so Gate can change the
        // look of the pane through this one renderer. An alpha of 0.55 lets the track show
        // through.
        var panel = Renderer(obj.Transform, "Panel", new MeshBuilder().Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(width - 0.1f, height - 0.1f, 0.06f), Color.White).ToMesh("GatePanel"), new Color(0.2f, 0.6f, 1f, 0.55f));
        gate.meshRendererPlane = panel;

        var label = new SceneObject("Number", obj.Transform);
        // The runner comes from negative Z, so the number is set 0.1 towards them. The pane is
        // only 0.03 deep on that side and would hide a number placed at its centre.
        label.Transform.LocalPosition = new Vector3(0f, height * 0.55f, -0.1f);
        var text = label.AddComponent<WorldText>();
        text.Size = 1.1f;
        text.Billboard = false;
        text.AlwaysOnTop = false;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        gate.numberText = text;

        // Both effects wait to be played, because the shared burst settings do not start on their
        // own. They sit at half the gate's height, 1.4, in the middle of the opening.
        gate.gateVFXGood = Effect(obj.Transform, "GoodFx", new Color(0.4f, 1f, 0.5f), 30, height * 0.5f);
        gate.gateVFXBad = Effect(obj.Transform, "BadFx", new Color(1f, 0.3f, 0.25f), 30, height * 0.5f);
    }

    /// <summary>
    /// Needs the fear and eating effects to be registered, since it loads them by path near the
    /// end. Path and offsets are left unset here and are filled in per creature by the factory.
    /// </summary>
    public static SceneObject BuildFood(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Food");
        var food = root.AddComponent<Food>();
        var walker = root.AddComponent<SplineWalker>();
        walker.LookMode = SplineLookMode.None;
        // Kept off so that the prey stands still at first. No spline has been assigned at this
        // point either.
        walker.Enabled = false;
        food.walker = walker;
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = 0.45f;
        body.Center = new Vector3(0f, 0.4f, 0f);

        var fear = new SceneObject("Fear", root.Transform);
        var fearVolume = fear.AddComponent<SphereCollider>();
        fearVolume.IsTrigger = true;
        // The notice range, measured from the prey's origin. It is nearly nine times the body
        // sphere, so fear comes well before contact.
        fearVolume.Radius = 4f;
        food.foodFearChecker = fear.AddComponent<FoodFearChecker>();

        // The visible body hangs on an object of its own, which Food receives as viewTransform. It
        // can be moved or turned without shifting the colliders on the root.
        var view = new SceneObject("View", root.Transform);
        food.viewTransform = view.Transform;
        var skin = new Color(0.55f, 0.8f, 0.35f);
        var belly = new Color(0.95f, 0.9f, 0.6f);
        // The head points along +Z and the tail along -Z. The legs are 0.16 high with their centre
        // at 0.08, so the feet touch the root's ground level.
        var mesh = new MeshBuilder()
            .Icosphere(new Vector3(0f, 0.35f, 0f), new Vector3(0.28f, 0.22f, 0.4f), 1, skin)
            .Icosphere(new Vector3(0f, 0.3f, 0.05f), new Vector3(0.2f, 0.12f, 0.3f), 0, belly)
            .Icosphere(new Vector3(0f, 0.48f, 0.42f), new Vector3(0.18f, 0.16f, 0.2f), 1, skin)
            .Box(new Vector3(0.09f, 0.55f, 0.55f), new Vector3(0.05f, 0.05f, 0.05f), Color.Black)
            .Box(new Vector3(-0.09f, 0.55f, 0.55f), new Vector3(0.05f, 0.05f, 0.05f), Color.Black)
            .TaperedBox(new Vector3(0f, 0.3f, -0.6f), new Vector2(0.14f, 0.1f), new Vector2(0.02f, 0.02f), 0.5f, skin)
            .Box(new Vector3(0.15f, 0.08f, 0.15f), new Vector3(0.07f, 0.16f, 0.07f), skin * 0.8f)
            .Box(new Vector3(-0.15f, 0.08f, 0.15f), new Vector3(0.07f, 0.16f, 0.07f), skin * 0.8f)
            .Box(new Vector3(0.15f, 0.08f, -0.15f), new Vector3(0.07f, 0.16f, 0.07f), skin * 0.8f)
            .Box(new Vector3(-0.15f, 0.08f, -0.15f), new Vector3(0.07f, 0.16f, 0.07f), skin * 0.8f);
        var renderer = Renderer(view.Transform, "Body", mesh.ToMesh("Prey"), Color.White);
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 0.4f;

        var anim = view.AddComponent<Animator>();
        var controller = new AnimatorController("Prey").AddTrigger("fear");
        controller.AddState("Idle", 1f, true);
        // Looked up by name, so it has to match the state added just above.
        controller.DefaultState = "Idle";
        anim.Controller = controller;
        food.anim = anim;
        food.jumpCurve = EaseCurve.EaseInOut();
        // These are the shared templates, not copies placed in the scene, so Food has to
        // instantiate what it wants to show.
        food.fearParticle = runtime.Templates.Load(FEAR_BURST);
        food.fearTrail = runtime.Templates.Load(FEAR_TRAIL);
        food.eatParticle = runtime.Templates.Load(EAT_BURST);
        return root;
    }

    public static SceneObject BuildMeteorite(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Meteorite");
        var meteorite = root.AddComponent<MeteoriteObstacle>();

        var preview = new SceneObject("Preview", root.Transform);
        preview.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var warning = preview.AddComponent<ParticleSystem>();
        // The duration is the sum of the warning and falling times, so the circle keeps emitting
        // until the rock should land. It neither loops nor starts by itself. At 90 particles per
        // second living 0.35 seconds, about 31 are visible at once, enough to draw a ring.
        warning.Settings = new ParticleSettings
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = MeteoriteObstacle.PREVIEW_TIME + MeteoriteObstacle.FALL_TIME,
            Lifetime = new FloatRange(0.35f),
            StartSpeed = new FloatRange(0f),
            StartSize = new FloatRange(0.35f),
            StartColor = new Color(1f, 0.2f, 0.1f, 0.9f),
            ColorOverLife = ParticleGradient.FadeOut,
            Shape = ParticleShape.Circle,
            ShapeRadius = 1.3f,
            RateOverTime = 90f,
        };
        meteorite.previewParticle = warning;

        var spawn = new SceneObject("Spawn", root.Transform);
        // High above the target and further down the track. The straight line from here to the
        // root is about 18.4 long.
        spawn.Transform.LocalPosition = new Vector3(0f, 16f, 9f);
        meteorite.spawnPoint = spawn.Transform;

        var rock = new SceneObject("Rock", root.Transform);
        // The rock begins at the spawn point. The same value is reused so that moving the spawn
        // moves the rock with it.
        rock.Transform.LocalPosition = spawn.Transform.LocalPosition;
        var rockMesh = new MeshBuilder()
            .Icosphere(Vector3.Zero, new Vector3(0.9f, 0.8f, 0.85f), 0, new Color(0.35f, 0.25f, 0.22f))
            .Icosphere(new Vector3(0.2f, 0.25f, -0.35f), 0.45f, 0, new Color(1f, 0.45f, 0.1f));
        var rockRenderer = Renderer(rock.Transform, "Model", rockMesh.ToMesh("Meteorite"), Color.White);
        rockRenderer.Material.Emission = new Color(0.5f, 0.15f, 0f);
        // A count of 0 gives no burst. The lines below turn the one-shot settings into a steady
        // stream, which affects only this effect because Effect creates new settings for each
        // call.
        var flames = Effect(rock.Transform, "Flames", new Color(1f, 0.6f, 0.1f), 0, 0f);
        flames.Settings.Looping = true;
        flames.Settings.PlayOnAwake = true;
        flames.Settings.RateOverTime = 40f;
        meteorite.meteorite = rock;

        var hazard = new SceneObject("Hazard", root.Transform);
        // The factory looks for the sphere on this very object to fit it to the layout's radius,
        // so the collider must not move to a child.
        var hurt = hazard.AddComponent<SphereCollider>();
        hurt.IsTrigger = true;
        hurt.Radius = 1.4f;
        hurt.Center = new Vector3(0f, 0.5f, 0f);
        hazard.AddComponent<Obstacle>();
        meteorite.obstacleCollider = hazard;

        // Attached to the root and not to the rock, so the explosion appears at the target spot
        // wherever the rock is.
        meteorite.boomParticle = Effect(root.Transform, "Boom", new Color(1f, 0.5f, 0.15f), 40, 0.3f);
        meteorite.curve = EaseCurve.Linear();
        return root;
    }

    public static SceneObject BuildBoulder(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Boulder");
        var obstacle = root.AddComponent<BouncingRockObstacle>();

        // The walker moves this child and leaves the root in place. The trigger gate, also a child
        // of the root, therefore does not travel with the boulder.
        var rock = new SceneObject("Rock", root.Transform);
        var walker = rock.AddComponent<SplineWalker>();
        walker.LookMode = SplineLookMode.None;
        // Rolls back down the track, towards the runner.
        walker.Speed = -6f;
        // Equal to the boulder's radius of 1, so it rests on the track instead of being sunk
        // halfway into it.
        walker.Offset = new Vector3(0f, 1f, 0f);
        obstacle.bezierWalkerWithSpeed = walker;
        var hit = rock.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Radius = 1f;
        rock.AddComponent<Obstacle>();

        // The spin axis is the model's z; turned sideways it rolls along the track.
        var model = new SceneObject("Model", rock.Transform);
        model.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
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
        // Placed 14 units before the boulder, where a runner heading along +Z passes first. The
        // factory moves it to the place named in the layout.
        gate.Transform.LocalPosition = new Vector3(0f, 1f, -14f);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10f, 3f, 1.5f);
        // Boulder and gate hold references to each other: the gate needs to know which obstacle to
        // set off, and the obstacle exposes the gate so the factory can reposition it.
        gate.AddComponent<BouncingRockObstacleTriggerer>().bouncingRockObstacle = obstacle;
        obstacle.triggerGate = gate;
        return root;
    }

    public static SceneObject BuildBridge(GameRuntime runtime)
    {
        const float gapWidth = 6f;
        // The factory divides the layout's gap length by this same constant, so the meshes and the
        // zone below must be built from it for the stretch to fit.
        const float gapLength = BRIDGE_GAP_LENGTH;
        var root = new SceneObject(runtime, "Bridge");
        // Wild dinosaurs and crowd members carry no rigid body of their own; the bridge's lets the gap notice them.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var bridge = root.AddComponent<BridgeObstacle>();
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        // Shorter than the gap by 0.2 at both ends, so a runner right at the edge does not count
        // as being in the hole yet.
        zone.Size = new Vector3(gapWidth, 1.2f, gapLength - 0.4f);
        bridge.fallZone = zone;

        // A thin dark plate passes for the hole, with a post at each of its four corners. They
        // share one mesh, so stretching it along Z carries the posts out to the new ends.
        var ground = new MeshBuilder()
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(gapWidth, 0.04f, gapLength), new Color(0.12f, 0.1f, 0.14f))
            .Box(new Vector3(-gapWidth * 0.5f - 0.2f, 0.5f, -gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood)
            .Box(new Vector3(gapWidth * 0.5f + 0.2f, 0.5f, -gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood)
            .Box(new Vector3(-gapWidth * 0.5f - 0.2f, 0.5f, gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood)
            .Box(new Vector3(gapWidth * 0.5f + 0.2f, 0.5f, gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood);
        // The factory finds this object by the name "Gap" to stretch it. Under another name it
        // would silently keep its length of 4.
        Renderer(root.Transform, "Gap", ground.ToMesh("BridgeGap"), Color.White);

        // Hinged at the near edge; raised while open, lowered flat over the gap by the button.
        var model = new SceneObject("Deck", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.1f, -gapLength * 0.5f);
        model.Transform.LocalRotation = MathUtil.FromEuler(-75f, 0f, 0f);
        var planks = new MeshBuilder();
        // Eight planks at a pitch of 0.5, with centres from 0.25 to 3.75. They are 0.44 long,
        // which leaves visible slits of 0.06. The planks lie at positive Z from the deck's origin,
        // so turning the deck swings it around its near edge.
        for (int i = 0; i < 8; i++)
        {
            float z = (i + 0.5f) * gapLength / 8f;
            planks.Box(new Vector3(0f, 0f, z), new Vector3(gapWidth - 0.2f, 0.12f, gapLength / 8f - 0.06f), i % 2 == 0 ? Wood : Wood * 0.9f);
        }
        planks.Box(new Vector3(-gapWidth * 0.5f + 0.3f, 0.1f, gapLength * 0.5f), new Vector3(0.18f, 0.12f, gapLength), DarkWood);
        planks.Box(new Vector3(gapWidth * 0.5f - 0.3f, 0.1f, gapLength * 0.5f), new Vector3(0.18f, 0.12f, gapLength), DarkWood);
        Renderer(model.Transform, "Planks", planks.ToMesh("BridgeDeck"), Color.White);
        bridge.bridgeModel = model.Transform;

        var buttonObj = new SceneObject("Button", root.Transform);
        // A default spot 8 units before the gap and a little to the right. The factory puts it on
        // the path or removes it when the layout has no button.
        buttonObj.Transform.LocalPosition = new Vector3(1.4f, 0f, -8f);
        var press = buttonObj.AddComponent<BoxCollider>();
        press.IsTrigger = true;
        press.Center = new Vector3(0f, 0.4f, 0f);
        press.Size = new Vector3(1.4f, 0.8f, 1.4f);
        var button = buttonObj.AddComponent<BridgeButton>();
        var buttonMesh = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.08f, 0f), 0.6f, 0.55f, 0.16f, 10, Stone)
            .Cylinder(new Vector3(0f, 0.24f, 0f), 0.4f, 0.36f, 0.18f, 10, new Color(1f, 0.25f, 0.2f));
        Renderer(buttonObj.Transform, "Mesh", buttonMesh.ToMesh("BridgeButton"), Color.White);
        var anim = buttonObj.AddComponent<Animator>();
        // Declares the trigger by name for whoever fires it on this animator. The string must stay
        // the same on both sides.
        var controller = new AnimatorController("BridgeButton").AddTrigger("trigger");
        controller.AddState("Up", 1f, true);
        controller.DefaultState = "Up";
        anim.Controller = controller;
        button.anim = anim;
        bridge.bridgeButton = button;
        return root;
    }

    public static SceneObject BuildMill(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Mill");
        var mill = root.AddComponent<Mill>();
        mill.rotationSpeed = 70f;
        var tower = new MeshBuilder()
            .TaperedBox(new Vector3(0f, 0f, 0f), new Vector2(0.8f, 0.8f), new Vector2(0.5f, 0.5f), 2.2f, White)
            .Cone(new Vector3(0f, 2.2f, 0f), 0.6f, 0.7f, 6, new Color(0.85f, 0.3f, 0.25f));
        Renderer(root.Transform, "Tower", tower.ToMesh("MillTower"), Color.White).CastsBlobShadow = true;

        var propeller = new SceneObject("Propeller", root.Transform);
        // Low enough for the blades to sweep across the track at the height of a runner. They turn
        // flat around the vertical axis and do not stand up like those of a windmill.
        propeller.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // Obstacle sits on the parent while the colliders belong to the blade children, so the two
        // boxes form one hazard.
        propeller.AddComponent<Obstacle>();
        // The hub is added before the loop sets a builder transform, so it stays unrotated at the
        // centre.
        var blades = new MeshBuilder().Cylinder(Vector3.Zero, 0.25f, 0.25f, 0.3f, 8, DarkWood);
        // A blade runs through the hub to both sides, so two of them at 0 and 90 degrees make four
        // arms that reach 2.8 from the centre.
        for (int i = 0; i < 2; i++)
        {
            var blade = new SceneObject("Blade" + i, propeller.Transform);
            blade.Transform.LocalRotation = MathUtil.FromEuler(0f, i * 90f, 0f);
            var hit = blade.AddComponent<BoxCollider>();
            hit.IsTrigger = true;
            hit.Size = new Vector3(5.6f, 0.5f, 0.35f);
            // Turns the drawn blade by the same angle as its collider object above, here in
            // radians and there in degrees. If only one of them changed, the runner would be hit
            // by blades that are not where they appear.
            blades.Transform = Matrix4x4.CreateRotationY(i * MathF.PI / 2f);
            blades.Box(new Vector3(0f, 0f, 0f), new Vector3(5.6f, 0.12f, 0.3f), Wood);
            blades.Box(new Vector3(2.1f, 0f, 0f), new Vector3(1.2f, 0.4f, 0.06f), White);
            blades.Box(new Vector3(-2.1f, 0f, 0f), new Vector3(1.2f, 0.4f, 0.06f), White);
        }
        Renderer(propeller.Transform, "Blades", blades.ToMesh("MillBlades"), Color.White);
        mill.propeller = propeller.Transform;
        return root;
    }

    /// <summary>
    /// The pad's target platform is not set here. The factory creates it from the layout and links
    /// the two.
    /// </summary>
    public static SceneObject BuildJumpingPad(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "JumpingPad");
        root.AddComponent<JumpingPad>();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        // With a centre at 0.4 the box rises from the ground to 0.8, which is above the top plate,
        // so a runner crossing the pad passes through it.
        trigger.Size = new Vector3(3f, 0.8f, 1.6f);
        var mesh = new MeshBuilder().Box(new Vector3(0f, 0.06f, 0f), new Vector3(3f, 0.12f, 1.6f), Stone);
        for (int i = 0; i < 3; i++)
        {
            // Gives -1, 0 and 1, one spring under the left, middle and right of the plate.
            float x = (i - 1) * 1f;
            mesh.Cylinder(new Vector3(x, 0.22f, 0f), 0.22f, 0.22f, 0.08f, 8, new Color(0.8f, 0.8f, 0.85f));
            mesh.Cylinder(new Vector3(x, 0.34f, 0f), 0.16f, 0.16f, 0.08f, 8, new Color(0.7f, 0.7f, 0.75f));
        }
        mesh.Box(new Vector3(0f, 0.46f, 0f), new Vector3(2.9f, 0.14f, 1.5f), new Color(0.3f, 0.9f, 0.35f));
        // An arrow lying flat on top of the pad, pointing down the track.
        mesh.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f);
        // The quarter turn maps the outline's Y to the track's Z, so the tip at 0.5 points
        // forward. The lift to 0.55 keeps the arrow just above the plate, whose upper face is at
        // 0.53.
        mesh.Extrude(new[] { new Vector2(-0.5f, -0.4f), new Vector2(0.5f, -0.4f), new Vector2(0f, 0.5f) }, 0.04f, new Color(1f, 1f, 0.6f));
        Renderer(root.Transform, "Pad", mesh.ToMesh("JumpingPad"), Color.White);
        return root;
    }

    /// <summary>
    /// A self-contained platform with a sample path of its own. The factory for jumping pads does
    /// not copy it: it builds the component by hand on a path from the layout.
    /// </summary>
    public static SceneObject BuildAirPlatform(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "AirPlatform");
        var platform = root.AddComponent<AirPlatform>();
        var path = new SceneObject("Path", root.Transform);
        var spline = path.AddComponent<Spline>();
        // A straight stretch 4 units above the track, from 4 to 24 units ahead of the root.
        spline.SetControlPoints(new[] { new Vector3(0f, 4f, 4f), new Vector3(0f, 4f, 14f), new Vector3(0f, 4f, 24f) });
        platform.spline = spline;
        var deck = new SceneObject("Deck", root.Transform).AddComponent<TrackDeck>();
        deck.spline = spline;
        deck.color = new Color(0.55f, 0.8f, 1f);
        deck.edgeColor = new Color(0.3f, 0.55f, 0.9f);
        var end = new SceneObject("End", root.Transform);
        var endVolume = end.AddComponent<BoxCollider>();
        endVolume.IsTrigger = true;
        endVolume.Size = new Vector3(6f, 3f, 0.8f);
        endVolume.Center = new Vector3(0f, 1f, 0f);
        end.AddComponent<AirPlatformEndTrigger>().airPlatform = platform;
        // The end object is given no position here. It is passed to the deck as its end marker,
        // next to the spline that defines where the end is.
        deck.endMarker = end.Transform;
        return root;
    }

    public static SceneObject BuildBonusPlatform(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "BonusPlatform");
        var platform = root.AddComponent<BonusPlatform>();
        // These defaults, together with the sample path and deck below, make the template complete
        // on its own. The factory fills the same fields from the layout on a new component.
        platform.horizontalLimits = 1.5f;
        platform.startingNormalizedT = 0.02f;
        platform.startTimeToReach = 0.4f;
        platform.endTimeToReach = 0.4f;
        var path = new SceneObject("Path", root.Transform);
        var spline = path.AddComponent<Spline>();
        // Runs beside the track, 6 to 7 units to the right and half a unit up, with a slight
        // outward bow in the middle.
        spline.SetControlPoints(new[] { new Vector3(6f, 0.5f, 2f), new Vector3(7f, 0.5f, 15f), new Vector3(6f, 0.5f, 28f) });
        platform.spline = spline;
        var deck = new SceneObject("Deck", root.Transform).AddComponent<TrackDeck>();
        deck.spline = spline;
        // The runner may move 1.5 to either side, which takes 3, so 0.4 of deck remains as a
        // margin.
        deck.width = 3.4f;
        deck.color = new Color(1f, 0.85f, 0.25f);
        deck.edgeColor = new Color(1f, 0.55f, 0.15f);

        var start = new SceneObject("Start", root.Transform);
        var startVolume = start.AddComponent<BoxCollider>();
        startVolume.IsTrigger = true;
        startVolume.Size = new Vector3(2f, 2f, 1f);
        startVolume.Center = new Vector3(0f, 1f, 0f);
        var startTrigger = start.AddComponent<BonusPlatformStartTrigger>();
        startTrigger.bonusPlatform = platform;
        // The trigger already points to the platform. This is the way back, and both directions
        // are needed for a complete pair, as with the end trigger below.
        platform.startTrigger = startTrigger;

        var end = new SceneObject("End", root.Transform);
        var endVolume = end.AddComponent<BoxCollider>();
        endVolume.IsTrigger = true;
        endVolume.Size = new Vector3(4f, 2f, 1f);
        endVolume.Center = new Vector3(0f, 1f, 0f);
        var endTrigger = end.AddComponent<BonusPlatformEndTrigger>();
        endTrigger.bonusPlatform = platform;
        platform.endTrigger = endTrigger;
        deck.endMarker = end.Transform;

        var streaks = BuildSpeedLines(runtime);
        // Parent first, then position: the local position is measured from the path object, so
        // setting it before this call would place it relative to nothing. The spot is close to the
        // middle control point of the path.
        streaks.Transform.SetParent(path.Transform, false);
        streaks.Transform.LocalPosition = new Vector3(6.5f, 0.5f, 15f);
        return root;
    }

    /// <summary>Speed lines streaming along a bonus platform.</summary>
    public static SceneObject BuildSpeedLines(GameRuntime runtime)
    {
        var obj = new SceneObject(runtime, "SpeedLines");
        var fx = obj.AddComponent<ParticleSystem>();
        // With a count of 0 there is no burst, and the lines below turn the settings into an
        // endless stream. They must follow this assignment, which replaces the whole settings
        // object.
        fx.Settings = BurstSettings(new Color(1f, 1f, 0.8f, 0.8f), 0, 4f);
        fx.Settings.PlayOnAwake = true;
        fx.Settings.Looping = true;
        // Cancels the downward pull of the burst settings, so the streaks do not sink into the
        // platform.
        fx.Settings.GravityModifier = 0f;
        fx.Settings.RateOverTime = 25f;
        fx.Settings.ShapeRadius = 6f;
        return obj;
    }

    public static SceneObject BuildCoin(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Coin");
        var coin = root.AddComponent<CoinPickable>();
        var touch = root.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.5f;
        // The same height as the model below, so the touch sphere is centred on the visible disc.
        // Change both together.
        touch.Center = new Vector3(0f, 0.7f, 0f);
        var anim = root.AddComponent<Animator>();
        var controller = new AnimatorController("Coin");
        controller.AddState("Idle", 1f, true);
        controller.AddState("CollectCoin", 0.3f, false);
        controller.DefaultState = "Idle";
        anim.Controller = controller;
        coin.animator = anim;
        // Requires COIN_BURST to be registered by the time this builder runs.
        coin.collectVFXPrefab = runtime.Templates.Load(COIN_BURST);

        // The idle animation component goes on this child, so moving or turning the disc leaves
        // the root and its trigger alone.
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        model.AddComponent<EnvironmentCoinAnimation>();
        // The inner disc is 0.14 thick against 0.1 for the outer one, so it stands out by 0.02 on
        // both faces.
        var gold = new Color(1f, 0.8f, 0.15f);
        // A disc standing on its rim, with a raised face on both sides.
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) }
            .Cylinder(Vector3.Zero, 0.42f, 0.42f, 0.1f, 14, gold)
            .Cylinder(Vector3.Zero, 0.28f, 0.28f, 0.14f, 14, new Color(1f, 0.92f, 0.4f));
        var renderer = Renderer(model.Transform, "Mesh", mesh.ToMesh("Coin"), Color.White);
        // Safe to set per coin model, since Renderer gives each mesh object a material of its own.
        renderer.Material.Emission = new Color(0.25f, 0.18f, 0f);
        return root;
    }

    private static SceneObject BuildFearTrail(GameRuntime runtime)
    {
        var obj = new SceneObject(runtime, "FearTrail");
        var trail = obj.AddComponent<ParticleSystem>();
        // Emits in world space, so the puffs stay behind when the prey runs on. It loops without
        // starting by itself, so whoever plays it also has to stop it.
        trail.Settings = new ParticleSettings
        {
            PlayOnAwake = false,
            Looping = true,
            Lifetime = new FloatRange(0.5f),
            StartSpeed = new FloatRange(0.3f),
            StartSize = new FloatRange(0.25f),
            StartColor = new Color(0.9f, 0.85f, 0.7f, 0.8f),
            ColorOverLife = ParticleGradient.FadeOut,
            RateOverTime = 20f,
            SimulationSpace = ParticleSimulationSpace.World,
            ShapeRadius = 0.1f,
        };
        return obj;
    }

    /// <summary>
    /// Creates a free-standing object that can serve as a template root. Effect, by contrast, hangs
    /// its particle system under an existing parent and returns the component for wiring.
    /// </summary>
    private static SceneObject Burst(GameRuntime runtime, string name, Color color, int count, float speed, Vector3 at)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.LocalPosition = at;
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Settings = BurstSettings(color, count, speed);
        return obj;
    }

    /// <summary>
    /// The speed is fixed at 4, so particles leave at 2 to 4. A count of 0 yields a silent effect
    /// that the caller can turn into a stream.
    /// </summary>
    private static ParticleSystem Effect(Transform parent, string name, Color color, int count, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Settings = BurstSettings(color, count, 4f);
        return fx;
    }

    /// <summary>
    /// Returns a new object on each call, so a caller may adjust its copy without touching other
    /// effects. The given speed is the upper bound and half of it the lower: 3 gives 1.5 to 3. The
    /// particles leave together at time 0, since the continuous rate is 0, and shrink to a fifth of
    /// their size while fading out.
    /// </summary>
    private static ParticleSettings BurstSettings(Color color, int count, float speed) => new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 0.6f,
        Lifetime = new FloatRange(0.4f, 0.8f),
        StartSpeed = new FloatRange(speed * 0.5f, speed),
        StartSize = new FloatRange(0.15f, 0.3f),
        StartColor = color,
        ColorOverLife = ParticleGradient.FadeOut,
        SizeOverLife = ParticleCurve.Linear(1f, 0.2f),
        GravityModifier = 0.6f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.3f,
        RateOverTime = 0f,
        Bursts = count > 0 ? new[] { new ParticleBurst(0f, count) } : Array.Empty<ParticleBurst>(),
    };

    /// <summary>
    /// Puts the mesh on a child object with its own new material, so a later change of tint or
    /// emission stays with that object. The name matters where other code searches for it, as with
    /// the bridge's "Gap".
    /// </summary>
    private static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Color tint)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(tint);
        return renderer;
    }
}
