using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Fight;

/// <summary>
/// Builds the fight's objects: the leader the army follows across the map, the burst a projectile makes where it
/// lands, and the fight's companions on every dino (navigation agent, fighter, following movement, HP bar and the
/// body engagement triggers feel).
/// </summary>
public static class FightTemplates
{
    public const string LEADER = "Level/Leader";
    public const string PROJECTILE_IMPACT = "Fight/ProjectileImpact";

    // Walking and turning of a dino on the map, fast enough to keep up with the leader (5 units a second).
    public const float AGENT_SPEED = 5.5f;
    public const float AGENT_ACCELERATION = 24f;
    public const float AGENT_ANGULAR_SPEED = 540f;
    public const float AGENT_STOPPING_DISTANCE = 0.05f;

    /// <summary>Body radius while following the leader (fighters crowd closer, <see cref="DinoFighting.FIGHTING_AGENT_RADIUS"/>).</summary>
    public const float AGENT_RADIUS = 0.3f;

    /// <summary>The body engagement triggers feel.</summary>
    public const float CONTACT_RADIUS = 0.35f;

    // The floating bar, in world units.
    public const float BAR_WIDTH = 0.8f;
    public const float BAR_HEIGHT = 0.11f;
    private const float BAR_BORDER = 0.045f;

    /// <summary>Registers the leader and the impact burst.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(LEADER, BuildLeader);
        runtime.Templates.Register(PROJECTILE_IMPACT, BuildImpact);
    }

    /// <summary>Registers the fight's templates and puts its companions on every dino <paramref name="dinos"/> builds from now on.</summary>
    public static void Register(GameRuntime runtime, DinoTemplates dinos)
    {
        Register(runtime);
        AddCompanions(runtime, dinos);
    }

    /// <summary>Adds the fight's companions to every dino <paramref name="dinos"/> builds; call before the first dino is built.</summary>
    public static void AddCompanions(GameRuntime runtime, DinoTemplates dinos)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(dinos);
        var strip = StripMesh();
        var impact = runtime.Templates.TryLoad(PROJECTILE_IMPACT) ?? runtime.Templates.Register(PROJECTILE_IMPACT, BuildImpact);
        dinos.Companions.Add(dino => AddCompanions(dino, strip, impact));
    }

    public static SceneObject BuildLeader(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Leader");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var leader = root.AddComponent<Leader>();
        leader.rigidbody = body;
        return root;
    }

    private static void AddCompanions(Dino dino, Mesh strip, Template impact)
    {
        var root = dino.SceneObject;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = AGENT_SPEED;
        agent.Acceleration = AGENT_ACCELERATION;
        agent.AngularSpeed = AGENT_ANGULAR_SPEED;
        agent.StoppingDistance = AGENT_STOPPING_DISTANCE;
        agent.Radius = AGENT_RADIUS;
        // Off until the dino stands on a map: a dino on the track or the board walks by other means.
        agent.Enabled = false;

        var contact = root.AddComponent<SphereCollider>();
        contact.Radius = CONTACT_RADIUS;
        contact.Center = new Vector3(0f, CONTACT_RADIUS, 0f);
        // Off until the dino joins the army: on the track it would touch gates and coins as if it were the runner.
        contact.Enabled = false;

        var movement = root.AddComponent<DinoFightingMovement>();
        movement.agent = agent;
        movement.dinoView = dino.view;
        movement.contact = contact;
        movement.Enabled = false;

        var fighting = root.AddComponent<DinoFighting>();
        fighting.dinoComponent = dino;
        fighting.agent = agent;
        fighting.movement = movement;
        fighting.contact = contact;
        fighting.projectileImpactPrefab = impact;
        fighting.hpFillbar = BuildBar(root, strip);
    }

    private static DinoHpBar BuildBar(SceneObject dino, Mesh strip)
    {
        var obj = new SceneObject("HpBar", dino.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var bar = obj.AddComponent<DinoHpBar>();
        // Back to front along the bar's own −z, which faces the camera.
        bar.fillbgk = Strip(obj, "Background", strip, BAR_WIDTH + 2f * BAR_BORDER, BAR_HEIGHT + 2f * BAR_BORDER, 0f, bar.allyBgkColor);
        bar.whiteBar = Strip(obj, "White", strip, BAR_WIDTH, BAR_HEIGHT, -0.01f, Color.White);
        bar.fillbar = Strip(obj, "Fill", strip, BAR_WIDTH, BAR_HEIGHT, -0.02f, bar.allyColor);
        obj.SetActive(false);
        return bar;
    }

    private static HpBarFill Strip(SceneObject bar, string name, Mesh mesh, float width, float height, float z, Color color)
    {
        var end = new SceneObject(name, bar.Transform);
        end.Transform.LocalPosition = new Vector3(-width * 0.5f, 0f, z);
        var fill = end.AddComponent<HpBarFill>();
        fill.Width = width;
        fill.Height = height;
        var stripObject = new SceneObject("Strip", end.Transform);
        var renderer = stripObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color) { Unlit = true };
        fill.strip = renderer;
        return fill;
    }

    /// <summary>A unit strip from x = 0 to 1, thin enough to read as flat from either side.</summary>
    private static Mesh StripMesh() =>
        new MeshBuilder().Box(new Vector3(0.5f, 0f, 0f), new Vector3(1f, 1f, 0.004f), Color.White).ToMesh("hp bar strip");

    private static SceneObject BuildImpact(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Projectile impact");
        var ps = new ParticleSystem
        {
            Settings = new ParticleSettings
            {
                Looping = false,
                PlayOnAwake = false,
                Duration = 0.4f,
                RateOverTime = 0f,
                Bursts = [new ParticleBurst(0f, 18)],
                Lifetime = new FloatRange(0.25f, 0.5f),
                StartSpeed = new FloatRange(2f, 4f),
                StartSize = new FloatRange(0.12f, 0.24f),
                StartColor = new Color(1f, 1f, 0.85f),
                StartColorAlt = new Color(0.6f, 0.95f, 0.3f),
                SizeOverLife = ParticleCurve.Linear(1f, 0.1f),
                ColorOverLife = ParticleGradient.FadeOut,
                Shape = ParticleShape.Sphere,
                ShapeRadius = 0.1f,
                GravityModifier = 0.5f,
                Damping = 2f,
                SimulationSpace = ParticleSimulationSpace.World,
                MaxParticles = 24,
            },
        };
        root.AddComponent(ps);
        return root;
    }
}
