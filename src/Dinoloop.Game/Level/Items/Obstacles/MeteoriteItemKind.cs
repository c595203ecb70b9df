/*
 * Builds the meteorite's template and turns a layout item into a striking hazard. BuildTemplate
 * assembles the parts and hands them to the fields of MeteoriteObstacle, whose strike routine
 * later plays, moves and hides them. Build asks for an object by the same TEMPLATE key and fits
 * its warning mark, crater and hurting collider to the item's radius.
 */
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

        // The strike routine tweens the rock to this object's position, and Impact measures the
        // camera distance from it, so moving the mark moves the impact point.
        var preview = new SceneObject("Preview", root.Transform);
        preview.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var warning = preview.AddComponent<ParticleSystem>();
        // The strike routine starts this system, so it must not play by itself. Emission lasts 0.5
        // + 0.5 = 1 second, the whole warning and fall, and the last particles fade 0.35 seconds
        // later. Build replaces ShapeRadius with the item's radius.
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
        // The rock must begin at the spawn point, because the routine moves it back there only
        // after a fall; the first fall starts from this position.
        rock.Transform.LocalPosition = spawn.Transform.LocalPosition;
        var rockMesh = new MeshBuilder()
            .Icosphere(Vector3.Zero, new Vector3(0.9f, 0.8f, 0.85f), 0, new Color(0.35f, 0.25f, 0.22f))
            .Icosphere(new Vector3(0.2f, 0.25f, -0.35f), 0.45f, 0, new Color(1f, 0.45f, 0.1f));
        var rockRenderer = Renderer(rock.Transform, "Model", rockMesh.ToMesh("Meteorite"), Color.White);
        rockRenderer.Material.Emission = new Color(0.5f, 0.15f, 0f);
        // Nothing calls Play on the flames, so they start on their own and loop; as a child of the
        // rock they show and hide with it.
        var flames = Effect(rock.Transform, "Flames", new Color(1f, 0.6f, 0.1f), 0, 0f);
        flames.Settings.Looping = true;
        flames.Settings.PlayOnAwake = true;
        flames.Settings.RateOverTime = 40f;
        meteorite.meteorite = rock;

        // The collider has an object of its own so the routine can switch it on for the impact
        // window without touching the visible parts.
        var hazard = new SceneObject("Hazard", root.Transform);
        var hurt = hazard.AddComponent<SphereCollider>();
        hurt.IsTrigger = true;
        hurt.Radius = 1.4f;
        hurt.Center = new Vector3(0f, 0.5f, 0f);
        hazard.AddComponent<Obstacle>();
        meteorite.obstacleCollider = hazard;

        meteorite.boomParticle = Effect(root.Transform, "Boom", new Color(1f, 0.5f, 0.15f), 40, 0.3f);
        meteorite.boomParticle.Settings.StartColorAlt = new Color(1f, 0.85f, 0.3f);
        meteorite.boomParticle.Settings.StartSpeed = new FloatRange(3f, 7f);
        meteorite.dustParticle = Dust(root.Transform);
        // Build divides the item's radius by this same 1.2 to scale the crater, so the two numbers
        // must change together.
        BuildCrater(meteorite, root.Transform, 1.2f);
        meteorite.curve = EaseCurve.Linear();
        return root;
    }

    /// <summary>A scorched disc with a rim of broken rock, lying just on the road; its middle glows after each impact.</summary>
    private static void BuildCrater(MeteoriteObstacle meteorite, Transform parent, float radius)
    {
        var crater = new SceneObject("Crater", parent);
        crater.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var scorch = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.01f, 0f), radius * 1.15f, radius * 1.1f, 0.02f, 14, new Color(0.2f, 0.17f, 0.15f))
            .Cylinder(new Vector3(0f, 0.02f, 0f), radius * 0.85f, radius * 0.8f, 0.03f, 12, new Color(0.12f, 0.1f, 0.1f));
        var rim = new MeshBuilder();
        for (int i = 0; i < 9; i++)
        {
            // Nine stones stand 40 degrees apart. The distance factor cycles through 1.05, 1.15
            // and 1.25, so at radius 1.2 they lie 1.26, 1.38 and 1.5 from the centre and the rim
            // looks uneven.
            float a = i * MathF.PI * 2f / 9f + 0.3f;
            float r = radius * (1.05f + 0.1f * (i % 3));
            rim.Icosphere(new Vector3(MathF.Cos(a) * r, 0.06f, MathF.Sin(a) * r), new Vector3(0.28f, 0.16f + 0.05f * (i % 2), 0.24f), 0, new Color(0.34f, 0.28f, 0.25f));
        }
        Renderer(crater.Transform, "Scorch", scorch.ToMesh("CraterScorch"), Color.White);
        Renderer(crater.Transform, "Rim", rim.ToMesh("CraterRim"), Color.White);
        // The middle has its own renderer so its material can flare without tinting the scorch or
        // the rim. The starting colour equals the Cold colour that MeteoriteObstacle cools it back
        // to.
        var glow = Renderer(crater.Transform, "Glow", new MeshBuilder().Cylinder(new Vector3(0f, 0.04f, 0f), radius * 0.55f, radius * 0.5f, 0.03f, 10, Color.White).ToMesh("CraterGlow"), new Color(0.16f, 0.12f, 0.11f));
        meteorite.crater = crater;
        meteorite.craterGlow = glow.Material;
    }

    /// <summary>Dust rolling out low over the ground and bits of rock thrown up.</summary>
    private static ParticleSystem Dust(Transform parent)
    {
        var obj = new SceneObject("Dust", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var dust = obj.AddComponent<ParticleSystem>();
        // The steady rate is 0, so the single burst of 36 at time 0 makes the whole cloud each
        // time Impact calls Play.
        dust.Settings = new ParticleSettings
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.5f,
            Lifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.45f, 0.9f),
            StartColor = new Color(0.72f, 0.64f, 0.55f, 0.85f),
            StartColorAlt = new Color(0.5f, 0.45f, 0.42f, 0.85f),
            ColorOverLife = ParticleGradient.FadeOut,
            SizeOverLife = ParticleCurve.Linear(0.6f, 1.6f),
            GravityModifier = -0.05f,
            Damping = 2.5f,
            Shape = ParticleShape.Circle,
            ShapeRadius = 0.8f,
            RateOverTime = 0f,
            Bursts = new[] { new ParticleBurst(0f, 36) },
            SimulationSpace = ParticleSimulationSpace.World,
        };
        return dust;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (MeteoriteItem)ctx.Item;
        var meteorite = Make(ctx, TEMPLATE).RequireComponent<MeteoriteObstacle>();
        meteorite.previewParticle!.Settings.ShapeRadius = item.Radius;
        if (meteorite.crater != null)
        {
            // Only X and Z scale, so a wider crater stays as flat: an item radius of 1.8 gives k =
            // 1.5.
            float k = item.Radius / 1.2f;
            meteorite.crater.Transform.LocalScale = new Vector3(k, 1f, k);
        }
        if (meteorite.obstacleCollider?.GetComponent<SphereCollider>() is { } hurt)
        {
            // The hurting sphere reaches 0.2 beyond the mark's radius: 1.2 gives the template's
            // 1.4, and 1.8 gives 2.0.
            hurt.Radius = item.Radius + 0.2f;
        }
    }
}
