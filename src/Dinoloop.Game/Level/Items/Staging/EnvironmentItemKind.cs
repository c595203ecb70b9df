using System.Numerics;
using Dinoloop.Game.Level.Authoring;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Staging;

/// <summary>
/// The environment kind of track item: an environment manager offering ambient set-ups (drifting fireflies, snow,
/// embers) over the stretch around the item; which one shows is the tuning settings' choice.
/// </summary>
public static class EnvironmentItemKind
{
    public const string TEMPLATE_PREFIX = "Level/Environments/";

    /// <summary>How far around the item an environment's particles fill the air, world units.</summary>
    public const float REACH = 28f;

    private static readonly (string Name, Color Color, float Fall, float Size)[] Sets =
    {
        ("fireflies", new Color(1f, 0.95f, 0.45f, 0.9f), -0.05f, 0.22f),
        ("snow", new Color(1f, 1f, 1f, 0.9f), 0.15f, 0.3f),
        ("embers", new Color(1f, 0.5f, 0.15f, 0.9f), -0.2f, 0.18f),
    };

    /// <summary>The environments a layout may name.</summary>
    public static IReadOnlyList<string> Names { get; } = Sets.Select(s => s.Name).ToArray();

    public static string TemplatePath(string name) => TEMPLATE_PREFIX + name;

    public static void Register(LevelItemFactories items) => items.Register<EnvironmentItem>(EnvironmentItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime)
    {
        foreach (var set in Sets)
        {
            var s = set;
            ItemParts.RegisterMissing(runtime, TemplatePath(s.Name), rt => BuildTemplate(rt, s.Name, s.Color, s.Fall, s.Size));
        }
    }

    private static SceneObject BuildTemplate(GameRuntime runtime, string name, Color color, float fall, float size)
    {
        var root = new SceneObject(runtime, "Environment " + name);
        var air = new SceneObject("Air", root.Transform);
        air.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        air.AddComponent<ParticleSystem>().Settings = new ParticleSettings
        {
            PlayOnAwake = true,
            Looping = true,
            Duration = 4f,
            Lifetime = new FloatRange(3f, 6f),
            StartSpeed = new FloatRange(0.1f, 0.5f),
            StartSize = new FloatRange(size * 0.7f, size),
            StartColor = color,
            ColorOverLife = ParticleGradient.FadeOut,
            GravityModifier = fall,
            Shape = ParticleShape.Sphere,
            ShapeRadius = REACH,
            RateOverTime = 40f,
            SimulationSpace = ParticleSimulationSpace.World,
        };
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (EnvironmentItem)ctx.Item;
        // The manager creates its choice beside itself, under a holder of its own.
        var holder = new SceneObject("Environments", ctx.Root.Transform);
        var manager = holder.AddComponent<EnviromentManager>();
        manager.allEnviroments = item.Environments.Select(n => ctx.Runtime.Templates.Load(TemplatePath(n))).ToArray();
    }
}
