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
    public const string TEMPLATE = "Level/Items/Food";
    public const string FEAR_BURST = "Level/Items/Effects/FearBurst";
    public const string FEAR_TRAIL = "Level/Items/Effects/FearTrail";
    public const string EAT_BURST = "Level/Items/Effects/EatBurst";

    public static void Register(LevelItemFactories items) => items.Register<FoodItem>(FoodItem.KIND, Build, RegisterTemplates);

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
        walker.Enabled = false;
        food.walker = walker;
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = 0.45f;
        body.Center = new Vector3(0f, 0.4f, 0f);

        var fear = new SceneObject("Fear", root.Transform);
        var fearVolume = fear.AddComponent<SphereCollider>();
        fearVolume.IsTrigger = true;
        fearVolume.Radius = 4f;
        food.foodFearChecker = fear.AddComponent<FoodFearChecker>();

        var view = new SceneObject("View", root.Transform);
        food.viewTransform = view.Transform;
        var skin = new Color(0.55f, 0.8f, 0.35f);
        var belly = new Color(0.95f, 0.9f, 0.6f);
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
