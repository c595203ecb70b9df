using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Items;

/// <summary>
/// The small pieces every track item's template and factory is made of: the shared palette, flat-shaded mesh
/// renderers, particle bursts, and placing a built object on its path. Templates are flat-shaded low-poly from
/// primitives; the track runs along local +Z and each item stands on its local origin.
/// </summary>
internal static class ItemParts
{
    public static readonly Color Wood = new(0.62f, 0.4f, 0.22f);
    public static readonly Color DarkWood = new(0.45f, 0.28f, 0.15f);
    public static readonly Color Stone = new(0.55f, 0.52f, 0.5f);
    public static readonly Color White = new(0.97f, 0.96f, 0.93f);

    /// <summary>Registers a template unless the runtime has one under that path already.</summary>
    public static void RegisterMissing(GameRuntime runtime, string path, Func<GameRuntime, SceneObject> builder)
    {
        if (!runtime.Templates.Contains(path))
        {
            runtime.Templates.Register(path, builder);
        }
    }

    /// <summary>A fresh object of <paramref name="template"/> under the item's object.</summary>
    public static SceneObject Make(LevelItemContext ctx, string template) => ctx.Runtime.Instantiate(template, ctx.Root.Transform);

    /// <summary>Puts <paramref name="transform"/> on <paramref name="spline"/> at <paramref name="t"/>, facing along it.</summary>
    public static void Place(Transform transform, Spline spline, float t)
    {
        var sample = spline.Evaluate(t);
        transform.Position = sample.Point;
        transform.Rotation = sample.Rotation;
    }

    public static SceneObject Burst(GameRuntime runtime, string name, Color color, int count, float speed, Vector3 at)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.LocalPosition = at;
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Settings = BurstSettings(color, count, speed);
        return obj;
    }

    public static ParticleSystem Effect(Transform parent, string name, Color color, int count, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.Settings = BurstSettings(color, count, 4f);
        return fx;
    }

    public static ParticleSettings BurstSettings(Color color, int count, float speed) => new()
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

    public static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Color tint)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(tint);
        return renderer;
    }
}
