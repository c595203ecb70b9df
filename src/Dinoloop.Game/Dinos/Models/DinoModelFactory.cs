/*
 * Turns a species, colour step and scale, or a projectile kind, into a scene template on demand. A
 * path names each template; the registry is asked first and gets a build callback only on a miss.
 * BuildModel takes the cached meshes from Parts, hangs them as a bone hierarchy under a scaled
 * root, skins them into one mesh, then adds the effects, animator and rig. HeightOf and
 * HalfLengthOf measure the same cached parts without building a model. The caches are plain
 * dictionaries with no locking.
 */
using System.Globalization;
using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos.Models;

/// <summary>
/// Builds the procedural dinosaur models and projectiles as templates. Meshes are made once per species and colour
/// step and shared by every instance; each instance gets its own material (so one dino's flash stays its own), its
/// animator on the shared controller, its rig and its effects.
/// </summary>
public sealed class DinoModelFactory
{
    public const string MODEL_PREFIX = "Dinos/Models/";
    public const string PROJECTILE_PREFIX = "Dinos/Projectiles/";

    private readonly DinoContent content;
    /// <summary>
    /// Keyed without the scale, since the meshes are made at scale 1 and each model's root does the
    /// scaling.
    /// </summary>
    private readonly Dictionary<(DinoSpecies, int), DinoModelParts> parts = new();
    private readonly Dictionary<DinoProjectileKind, Mesh> projectileMeshes = new();
    private readonly DinoEffects effects = new();

    public DinoModelFactory(DinoContent content)
    {
        this.content = content;
    }

    /// <summary>The state machine every model plays.</summary>
    public AnimatorController Controller { get; } = DinoAnimation.CreateController();

    public static string ModelPath(DinoModelRef model) =>
        string.Create(CultureInfo.InvariantCulture, $"{MODEL_PREFIX}{model.Species}/{model.Step}@{model.Scale:0.###}");

    public static string ProjectilePath(DinoProjectileKind kind) => PROJECTILE_PREFIX + kind;

    /// <summary>The template of a model, registered under <see cref="ModelPath"/> the first time it is asked for.</summary>
    public Template ModelTemplate(TemplateRegistry registry, DinoModelRef model)
    {
        var path = ModelPath(model);
        return registry.TryLoad(path) ?? registry.Register(path, rt => BuildModel(rt, model));
    }

    public Template ProjectileTemplate(TemplateRegistry registry, DinoProjectileKind kind)
    {
        var path = ProjectilePath(kind);
        return registry.TryLoad(path) ?? registry.Register(path, rt => BuildProjectile(rt, kind));
    }

    /// <summary>Top of a model at its scale, for label placement and camera framing.</summary>
    public float HeightOf(DinoModelRef model) => Height(Parts(model.Species, model.Step)) * model.Scale;

    /// <summary>Half the length of a model from nose to tail tip at its scale, for spacing them out.</summary>
    public float HalfLengthOf(DinoModelRef model)
    {
        var p = Parts(model.Species, model.Step);
        float front = p.BodyPivot.Z + p.Body.BoundsMax.Z;
        float headZ = p.BodyPivot.Z + p.NeckPivot.Z + p.HeadPivot.Z + p.Head.BoundsMax.Z;
        float back = p.BodyPivot.Z + p.Body.BoundsMin.Z;
        float tailZ = p.BodyPivot.Z;
        // Tail pivots are relative to the previous segment, so they are summed on the way out.
        // With the body at 0, pivots of -0.4 and -0.3 put the second joint at -0.7, and a mesh
        // reaching 0.3 behind it moves back to -1.
        foreach (var (mesh, pivot) in p.Tail)
        {
            tailZ += pivot.Z;
            back = MathF.Min(back, tailZ + mesh.BoundsMin.Z);
        }
        float wing = 0f;
        foreach (var w in p.Wings)
        {
            wing = MathF.Max(wing, MathF.Abs(w.Pivot.X) + w.Mesh.BoundsMax.X);
        }
        // The wingspan replaces the length when it is larger: a nose at 1, a tail tip at -1 and a
        // wing reach of 1.2 give max(2, 2.4) * 0.5 = 1.2 before scaling.
        return MathF.Max(MathF.Max(front, headZ) - back, wing * 2f) * 0.5f * model.Scale;
    }

    internal DinoModelParts Parts(DinoSpecies species, int step)
    {
        if (!parts.TryGetValue((species, step), out var p))
        {
            var palette = content.PaletteOf(new DinoModelRef { Species = species, Step = step });
            p = DinoShapes.Build(species, palette);
            parts.Add((species, step), p);
        }
        return p;
    }

    /// <summary>
    /// Highest point of body, neck and head at scale 1 in the rest pose, found by adding the pivots
    /// up the chain to the mesh bounds. Frill, wings and tail don't count.
    /// </summary>
    private static float Height(DinoModelParts p)
    {
        float top = p.BodyPivot.Y + p.Body.BoundsMax.Y;
        float headBase = p.BodyPivot.Y + (p.Neck != null ? p.NeckPivot.Y : 0f) + p.HeadPivot.Y;
        top = MathF.Max(top, headBase + p.Head.BoundsMax.Y);
        if (p.Neck != null)
        {
            top = MathF.Max(top, p.BodyPivot.Y + p.NeckPivot.Y + p.Neck.BoundsMax.Y);
        }
        return top;
    }

    private SceneObject BuildModel(GameRuntime runtime, DinoModelRef model)
    {
        var p = Parts(model.Species, model.Step);
        var root = new SceneObject(runtime, $"{model.Species} model");
        root.Transform.LocalScale = new Vector3(model.Scale);
        var material = new Material(Color.White);
        var bones = new List<Transform>();
        var meshes = new List<Mesh>();

        // Each part is a bone of the one skinned mesh; the rig turns these objects as it always has.
        SceneObject Part(string name, Transform parent, Mesh mesh, Vector3 pivot)
        {
            var o = new SceneObject(name, parent);
            o.Transform.LocalPosition = pivot;
            // Bones and meshes grow in step, so a mesh and its bone have the same index. The
            // creation order below has to depend on the parts alone, as the skin is cached with
            // them and reused by later builds.
            bones.Add(o.Transform);
            meshes.Add(mesh);
            return o;
        }

        var body = Part("Body", root.Transform, p.Body, p.BodyPivot);
        var neck = p.Neck != null ? Part("Neck", body.Transform, p.Neck, p.NeckPivot) : null;
        var head = Part("Head", (neck ?? body).Transform, p.Head, p.HeadPivot);
        var jaw = p.Jaw != null ? Part("Jaw", head.Transform, p.Jaw, p.JawPivot) : null;
        var frill = p.Frill != null ? Part("Frill", head.Transform, p.Frill, p.FrillPivot) : null;
        var tail = new Transform[p.Tail.Count];
        var tailParent = body.Transform;
        for (int i = 0; i < p.Tail.Count; i++)
        {
            // Each segment hangs from the one before, so turning one carries the rest of the tail
            // along.
            tail[i] = Part($"Tail{i + 1}", tailParent, p.Tail[i].Mesh, p.Tail[i].Pivot).Transform;
            tailParent = tail[i];
        }
        (Transform, DinoLimb)[] Limbs(IReadOnlyList<DinoLimb> limbs, string name) =>
            limbs.Select((l, i) => (Part($"{name}{(l.Front ? "F" : "B")}{(l.Side < 0 ? "L" : "R")}", body.Transform, l.Mesh, l.Pivot).Transform, l)).ToArray();
        // ToArray inside Limbs runs the query at once, so the limb bones are added here, in leg,
        // arm, wing order, before the skin is built. A front left leg is named LegFL.
        var legs = Limbs(p.Legs, "Leg");
        var arms = Limbs(p.Arms, "Arm");
        var wings = Limbs(p.Wings, "Wing");

        // The first model of a species and step builds the skin; later ones reuse it with bones of
        // their own.
        p.Skin ??= DinoSkin.Build($"{model.Species} step {model.Step} skin", meshes);
        // The renderer sits on the body, so the blob shadow follows the hips as it did when the body was its own mesh.
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = p.Skin;
        renderer.Bones = bones.ToArray();
        renderer.Material = material;
        renderer.CastsBlobShadow = true;
        // The radius is scaled by hand, whereas the effect offsets below stay at scale 1 because
        // their objects hang under the scaled root.
        renderer.BlobShadowRadius = p.ShadowRadius * model.Scale;

        var spawn = new SceneObject("RangeAttackSpawn", head.Transform);
        spawn.Transform.LocalPosition = p.Mouth;

        float height = Height(p);
        var data = root.AddComponent<DinoViewData>();
        data.RangeAttackSpawn = spawn.Transform;
        data.runParticle = Effect(root, "RunDust", effects.Run, new Vector3(0f, 0.05f, -0.15f));
        data.mergeParticle = Effect(root, "MergeBurst", effects.Merge, new Vector3(0f, height * 0.5f, 0f));
        data.attackParticle = Effect(head, "AttackSparks", effects.Attack, p.Mouth);
        data.knockbackParticle = Effect(root, "KnockbackDust", effects.Knockback, new Vector3(0f, 0.1f, 0f));
        data.grabParticle = Effect(root, "GrabSparkle", effects.Grab, new Vector3(0f, height * 0.6f, 0f));
        data.eatParticle = Effect(head, "EatCrumbs", effects.Eat, p.Mouth);
        data.colorChangeParticle = Effect(root, "ColorChange", effects.ColorChange, Vector3.Zero);
        data.newModelParticle = Effect(root, "NewModel", effects.NewModel, new Vector3(0f, 0.1f, 0f));
        data.starsParticle = Effect(root, "HitStars", effects.Stars, new Vector3(0f, height + 0.15f, 0f));
        // The flash uses the last renderer's material; the one skinned mesh carries every part, so the whole model flashes.
        data.redenders = [renderer];

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        var rig = root.AddComponent<DinoRig>();
        // Comes last because the rig takes the animator and all the bones; neck, jaw and frill are
        // null for species without them.
        rig.Bind(animator, p, body.Transform, neck?.Transform, head.Transform, jaw?.Transform, frill?.Transform, tail, legs, arms, wings);
        return root;
    }

    private static ParticleSystem Effect(SceneObject parent, string name, ParticleSettings settings, Vector3 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        // Settings are assigned before the component is attached, so it never joins an object
        // without them.
        var ps = new ParticleSystem { Settings = settings };
        o.AddComponent(ps);
        return ps;
    }

    private SceneObject BuildProjectile(GameRuntime runtime, DinoProjectileKind kind)
    {
        // One mesh per kind serves all projectiles of that kind, while the object and its material
        // are new on each build. Any kind but Spit gets the pebble shape and trail.
        if (!projectileMeshes.TryGetValue(kind, out var mesh))
        {
            var b = new MeshBuilder();
            if (kind == DinoProjectileKind.Spit)
            {
                b.Icosphere(Vector3.Zero, new Vector3(0.16f, 0.14f, 0.2f), 1, new Color(0.5f, 0.92f, 0.25f));
                b.Icosphere(new Vector3(0.05f, 0.06f, 0.08f), 0.05f, 0, new Color(0.9f, 1f, 0.75f));
            }
            else
            {
                b.Icosphere(Vector3.Zero, new Vector3(0.17f, 0.14f, 0.16f), 0, new Color(0.62f, 0.56f, 0.5f));
                b.Icosphere(new Vector3(0.06f, 0.07f, 0f), 0.07f, 0, new Color(0.75f, 0.7f, 0.62f));
            }
            mesh = b.ToMesh($"{kind} projectile");
            projectileMeshes.Add(kind, mesh);
        }
        var root = new SceneObject(runtime, $"{kind} projectile");
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.White);
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = 0.15f;
        Effect(root, "Trail", kind == DinoProjectileKind.Spit ? effects.SpitTrail : effects.PebbleTrail, Vector3.Zero);
        return root;
    }
}
