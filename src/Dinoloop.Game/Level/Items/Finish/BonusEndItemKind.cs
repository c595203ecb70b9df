using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Merge;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Finish;

/// <summary>
/// The bonus end kind of track item: where a bonus level ends, with its arrival volume, the spots the dinosaur and
/// the camera go to, the confetti and the finish arch. Every bonus layout has exactly one, other layouts none.
/// </summary>
public static class BonusEndItemKind
{
    /// <summary>Height of the bonus end's arrival volume, world units.</summary>
    public const float BONUS_END_HEIGHT = 4f;

    /// <summary>Depth of the bonus end's arrival volume along the track, world units.</summary>
    public const float BONUS_END_DEPTH = 1.5f;

    private static readonly Color Cream = new(0.97f, 0.94f, 0.86f);

    public static void Register(LevelItemFactories items)
    {
        items.Register<BonusEndItem>(BonusEndItem.KIND, Build);
        items.AddLayoutRule((v, layout) =>
        {
            int ends = layout.ItemsOf<BonusEndItem>().Count();
            v.Require(layout.IsBonus ? ends == 1 : ends == 0, "$.items",
                layout.IsBonus ? "a bonus layout needs exactly one bonusEnd" : "only bonus layouts have a bonusEnd");
        });
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (BonusEndItem)ctx.Item;
        var root = ctx.Root;
        var end = root.AddComponent<BonusEnd>();

        var arrival = new SceneObject("Arrival", root.Transform);
        var volume = arrival.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(ctx.Layout.Width + 2f, BONUS_END_HEIGHT, BONUS_END_DEPTH);
        volume.Center = new Vector3(0f, BONUS_END_HEIGHT / 2f, 0f);
        end.mergeBoxTrigger = arrival.AddComponent<MergeBoxTrigger>();

        var dinoPosition = new SceneObject("Dino Position", root.Transform);
        dinoPosition.Transform.LocalPosition = item.DinoPosition;
        end.dinoPosition = dinoPosition.Transform;

        var camera = new SceneObject("End Camera Position", root.Transform);
        camera.Transform.LocalPosition = item.EndCameraPosition;
        camera.Transform.LocalRotation = MathUtil.FromEuler(item.EndCameraRotation);
        end.endCameraPosition = camera.Transform;

        var confetti = new SceneObject("Confetti", dinoPosition.Transform);
        confetti.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        end.confettiParticle = confetti.AddComponent<ParticleSystem>();
        end.confettiParticle.Settings = ConfettiSettings();

        AddFinishArch(root.Transform, ctx.Layout.Width);
    }

    /// <summary>A chequered arch across the track where a bonus level ends.</summary>
    public static void AddFinishArch(Transform root, float trackWidth)
    {
        float half = trackWidth * 0.5f + 0.3f;
        var mesh = new MeshBuilder()
            .Box(new Vector3(-half, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), Cream)
            .Box(new Vector3(half, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), Cream);
        const int squares = 12;
        float size = 2f * half / squares;
        for (int i = 0; i < squares; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                var color = (i + row) % 2 == 0 ? Color.White : new Color(0.12f, 0.12f, 0.14f);
                mesh.Box(new Vector3(-half + (i + 0.5f) * size, 4.15f + row * size, 0f), new Vector3(size, size, 0.25f), color);
            }
        }
        var renderer = new SceneObject("Finish Arch", root).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("FinishArch");
        renderer.Material = new Material(Color.White);
        renderer.BlobShadowRadius = 0f;
    }

    /// <summary>A burst of bright paper pieces, played when the bonus end is reached.</summary>
    public static ParticleSettings ConfettiSettings() => new()
    {
        PlayOnAwake = false,
        Looping = false,
        Duration = 1f,
        Lifetime = new FloatRange(1.2f, 2f),
        StartSpeed = new FloatRange(4f, 8f),
        StartSize = new FloatRange(0.15f, 0.3f),
        StartColor = new Color(1f, 0.8f, 0.3f),
        ColorOverLife = ParticleGradient.FadeOut,
        GravityModifier = 0.8f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.5f,
        RateOverTime = 0f,
        Bursts = new[] { new ParticleBurst(0f, 60) },
    };
}
