using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The meteorite kind of track item: a warning circle, then a burning rock falling on it; its template and factory.</summary>
public static class MeteoriteItemKind
{
    public const string TEMPLATE = "Level/Items/Meteorite";

    public static void Register(LevelItemFactories items) => items.Register<MeteoriteItem>(MeteoriteItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime) => RegisterMissing(runtime, TEMPLATE, BuildTemplate);

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Meteorite");
        var meteorite = root.AddComponent<MeteoriteObstacle>();

        var preview = new SceneObject("Preview", root.Transform);
        preview.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var warning = preview.AddComponent<ParticleSystem>();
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
        spawn.Transform.LocalPosition = new Vector3(0f, 16f, 9f);
        meteorite.spawnPoint = spawn.Transform;

        var rock = new SceneObject("Rock", root.Transform);
        rock.Transform.LocalPosition = spawn.Transform.LocalPosition;
        var rockMesh = new MeshBuilder()
            .Icosphere(Vector3.Zero, new Vector3(0.9f, 0.8f, 0.85f), 0, new Color(0.35f, 0.25f, 0.22f))
            .Icosphere(new Vector3(0.2f, 0.25f, -0.35f), 0.45f, 0, new Color(1f, 0.45f, 0.1f));
        var rockRenderer = Renderer(rock.Transform, "Model", rockMesh.ToMesh("Meteorite"), Color.White);
        rockRenderer.Material.Emission = new Color(0.5f, 0.15f, 0f);
        var flames = Effect(rock.Transform, "Flames", new Color(1f, 0.6f, 0.1f), 0, 0f);
        flames.Settings.Looping = true;
        flames.Settings.PlayOnAwake = true;
        flames.Settings.RateOverTime = 40f;
        meteorite.meteorite = rock;

        var hazard = new SceneObject("Hazard", root.Transform);
        var hurt = hazard.AddComponent<SphereCollider>();
        hurt.IsTrigger = true;
        hurt.Radius = 1.4f;
        hurt.Center = new Vector3(0f, 0.5f, 0f);
        hazard.AddComponent<Obstacle>();
        meteorite.obstacleCollider = hazard;

        meteorite.boomParticle = Effect(root.Transform, "Boom", new Color(1f, 0.5f, 0.15f), 40, 0.3f);
        meteorite.curve = EaseCurve.Linear();
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (MeteoriteItem)ctx.Item;
        var meteorite = Make(ctx, TEMPLATE).RequireComponent<MeteoriteObstacle>();
        meteorite.previewParticle!.Settings.ShapeRadius = item.Radius;
        if (meteorite.obstacleCollider?.GetComponent<SphereCollider>() is { } hurt)
        {
            hurt.Radius = item.Radius + 0.2f;
        }
    }
}
