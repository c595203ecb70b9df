/*
 * Supplies the prey on the track in two stages: a template built once from code, then placed
 * copies for a layout record. Register ties the "food" kind to Build and to RegisterTemplates,
 * which puts the prey and its three particle effects under their template paths. BuildTemplate
 * assembles the colliders, walker, mesh and animator and wires them into the Food component,
 * loading the effects by path, so those must be registered before it runs. Build then makes one
 * copy per creature and hands it the path and its place on it.
 */
using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.Tweens;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Prey;

/// <summary>The food kind of track item: prey on the track that flees the runner and is eaten for a level, with its fear and eating effects; its templates and factory.</summary>
public static class FoodItemKind
{
    /// <summary>
    /// TrackItemTemplates uses the same four path strings for its prey and effects, so both classes
    /// address the same template entries. A path changed here alone would no longer match the one
    /// there.
    /// </summary>
    public const string TEMPLATE = "Level/Items/Food";
    public const string FEAR_BURST = "Level/Items/Effects/FearBurst";
    public const string FEAR_TRAIL = "Level/Items/Effects/FearTrail";
    public const string EAT_BURST = "Level/Items/Effects/EatBurst";

    /// <summary>The prey's skin: a pink no dinosaur wears and no theme's ground or track comes near.</summary>
    public static readonly Color SKIN = new(1f, 0.56f, 0.72f);

    public static void Register(LevelItemFactories items) => items.Register<FoodItem>(FoodItem.KIND, Build, RegisterTemplates);

    /// <summary>
    /// BuildTemplate loads the three effects by path, so they are listed ahead of the prey that
    /// needs them.
    /// </summary>
    public static void RegisterTemplates(GameRuntime runtime)
    {
        RegisterMissing(runtime, FEAR_BURST, r => Burst(r, "FearBurst", new Color(1f, 0.95f, 0.4f), 12, 2.5f, new Vector3(0f, 0.8f, 0f)));
        RegisterMissing(runtime, FEAR_TRAIL, BuildFearTrail);
        RegisterMissing(runtime, EAT_BURST, r => Burst(r, "EatBurst", new Color(1f, 0.55f, 0.3f), 20, 4f, new Vector3(0f, 0.4f, 0f)));
        RegisterMissing(runtime, TEMPLATE, BuildTemplate);
    }

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Food");
        var food = root.AddComponent<Food>();
        var walker = root.AddComponent<SplineWalker>();
        walker.LookMode = SplineLookMode.None;
        // Starts switched off and without a spline. The path is given to Food in Build, so the
        // walker has nothing to follow until it is set up and enabled.
        walker.Enabled = false;
        food.walker = walker;
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = 0.45f;
        body.Center = new Vector3(0f, 0.4f, 0f);

        var fear = new SceneObject("Fear", root.Transform);
        var fearVolume = fear.AddComponent<SphereCollider>();
        fearVolume.IsTrigger = true;
        // Far wider than the 0.45 body sphere, so an approaching player touches this volume well
        // before reaching the prey itself. The checker sits on the same object as this sphere and
        // reports the contact through its OnFear event.
        fearVolume.Radius = 4f;
        food.foodFearChecker = fear.AddComponent<FoodFearChecker>();

        var view = new SceneObject("View", root.Transform);
        food.viewTransform = view.Transform;
        // A plump pink critter with a drumstick floating over it: it reads as a meal, never as another dinosaur
        // or a tuft of grass, in every theme.
        var skin = SKIN;
        var snout = new Color(0.91f, 0.42f, 0.59f);
        var belly = new Color(1f, 0.89f, 0.93f);
        // The critter faces +Z, with its tail at negative Z and its feet at height 0: the legs are
        // 0.16 high and centred at 0.08. The black pupils lie 0.03 further forward than the white
        // eye boxes, otherwise they would be buried inside them.
        var mesh = new MeshBuilder()
            .Icosphere(new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, 0.25f, 0.38f), 1, skin)
            .Icosphere(new Vector3(0f, 0.28f, 0.05f), new Vector3(0.22f, 0.14f, 0.3f), 0, belly)
            .Icosphere(new Vector3(0f, 0.5f, 0.38f), new Vector3(0.2f, 0.18f, 0.19f), 1, skin)
            .Cylinder(new Vector3(0f, 0.46f, 0.58f), 0.09f, 0.08f, 0.08f, 8, snout)
            .Box(new Vector3(0.1f, 0.6f, 0.52f), new Vector3(0.07f, 0.07f, 0.05f), Color.White)
            .Box(new Vector3(-0.1f, 0.6f, 0.52f), new Vector3(0.07f, 0.07f, 0.05f), Color.White)
            .Box(new Vector3(0.1f, 0.6f, 0.55f), new Vector3(0.035f, 0.04f, 0.03f), Color.Black)
            .Box(new Vector3(-0.1f, 0.6f, 0.55f), new Vector3(0.035f, 0.04f, 0.03f), Color.Black)
            .Cone(new Vector3(0.12f, 0.66f, 0.34f), 0.06f, 0.12f, 4, snout)
            .Cone(new Vector3(-0.12f, 0.66f, 0.34f), 0.06f, 0.12f, 4, snout)
            .TaperedBox(new Vector3(0f, 0.38f, -0.46f), new Vector2(0.08f, 0.06f), new Vector2(0.02f, 0.02f), 0.18f, skin)
            .Box(new Vector3(0.15f, 0.08f, 0.15f), new Vector3(0.08f, 0.16f, 0.08f), snout)
            .Box(new Vector3(-0.15f, 0.08f, 0.15f), new Vector3(0.08f, 0.16f, 0.08f), snout)
            .Box(new Vector3(0.15f, 0.08f, -0.15f), new Vector3(0.08f, 0.16f, 0.08f), snout)
            .Box(new Vector3(-0.15f, 0.08f, -0.15f), new Vector3(0.08f, 0.16f, 0.08f), snout);
        var meat = new Color(0.78f, 0.37f, 0.22f);
        var bone = new Color(1f, 0.97f, 0.9f);
        // Applies to the shapes added from here on. The rotation comes first and the translation
        // second, so the drumstick tilts by 0.6 radians (about 34 degrees) around its own origin
        // and is then lifted to 1.05. Swapping the factors would swing it sideways around the
        // prey's feet.
        mesh.Transform = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0f, 1.05f, 0f);
        mesh.Icosphere(new Vector3(0f, 0.07f, 0f), new Vector3(0.15f, 0.17f, 0.13f), 1, meat)
            .Box(new Vector3(0f, -0.15f, 0f), new Vector3(0.05f, 0.2f, 0.05f), bone)
            .Icosphere(new Vector3(0.035f, -0.26f, 0f), 0.045f, 0, bone)
            .Icosphere(new Vector3(-0.035f, -0.26f, 0f), 0.045f, 0, bone);
        // Back to the body's own space, so a shape appended later is not tilted and lifted along
        // with the drumstick.
        mesh.Transform = Matrix4x4.Identity;
        var renderer = Renderer(view.Transform, "Body", mesh.ToMesh("Prey"), Color.White);
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 0.4f;

        var anim = view.AddComponent<Animator>();
        var controller = new AnimatorController("Prey").AddTrigger("fear");
        controller.AddState("Idle", 1f, true);
        // Refers to the state by name, so it must match the string given to AddState.
        controller.DefaultState = "Idle";
        anim.Controller = controller;
        food.anim = anim;
        food.jumpCurve = EaseCurve.EaseInOut();
        food.fearParticle = runtime.Templates.Load(FEAR_BURST);
        food.fearTrail = runtime.Templates.Load(FEAR_TRAIL);
        food.eatParticle = runtime.Templates.Load(EAT_BURST);
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (FoodItem)ctx.Item;
        for (int k = 0; k < item.Count; k++)
        {
            var food = Make(ctx, TEMPLATE).RequireComponent<Food>();
            // Creatures are spaced by distance along the path, counted from the item. With 3
            // creatures and a spacing of 2 the distances are 0, 2 and 4, and TAfter turns each
            // into the path parameter that Food and PointAt expect.
            float t = ctx.TAfter(k * item.Spacing);
            food.spline = ctx.Path;
            food.offsetZ = t;
            food.offsetX = item.X;
            food.Transform.Position = ctx.PointAt(t, item.X);
        }
    }

    private static SceneObject BuildFearTrail(GameRuntime runtime)
    {
        var obj = new SceneObject(runtime, "FearTrail");
        var trail = obj.AddComponent<ParticleSystem>();
        // World space leaves the puffs where they were emitted, so they form a trail behind a
        // moving prey. At 20 per second and half a second of life, about 10 are visible at once.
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
}
