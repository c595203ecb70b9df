/*
 * Assembles the open world's objects in code instead of loading them from assets. Register stores
 * builder functions under template keys, and the group builder puts together its container, label,
 * bounds, trigger, banner, confetti and cage, with one set of meshes shared by every group it
 * builds. AddMap, AddFormation and AddBossCameraPosition are called directly by whoever lays out a
 * map. Register has to come before AddMap, which loads the group template, and the formation slots
 * have to be added before OpenWorldMap.Init places groups at them.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// Builds the open world's objects: the enemy group (members' container, count label, formation bounds, engagement
/// trigger, defeat banner and particles, boss cage), the ordinary enemy, the cage-opening burst; and the pieces a
/// map template is made of (the map component, formation slots, the boss camera marker).
/// </summary>
public static class OpenWorldTemplates
{
    public const string ENEMY_GROUP = "OpenWorld/EnemyGroup";
    public const string ENEMY_DINO = "OpenWorld/EnemyDino";
    public const string CAGE_OPEN_EFFECT = "OpenWorld/CageOpenEffect";

    /// <summary>The army engages a group by coming this close to its centre.</summary>
    public const float ENGAGE_RADIUS = 3.2f;

    /// <summary>The area a custom formation spreads over, centred on the group: wide across, shallow in depth.</summary>
    public static readonly Vector3 FormationBoundsSize = new(4.5f, 0.1f, 2.5f);

    private const float LABEL_HEIGHT = 3.9f;
    /// <summary>
    /// This is 0.9 less than ENGAGE_RADIUS, so the engagement trigger reaches past the bars and can
    /// be touched from outside a closed cage.
    /// </summary>
    private const float CAGE_RADIUS = 2.3f;
    private const float CAGE_HEIGHT = 4.2f;
    private const float CAGE_OPEN_TIME = 1.2f;

    private static readonly Color LabelOutline = new(0.45f, 0.05f, 0.05f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>Registers the templates; the dino templates (with the fight's companions) must be registered already.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The group builder's closure captures this one instance, so groups built from the same
        // registration reuse its meshes and cage controller. Changing one of them at run time
        // would show on every such group.
        var meshes = new Meshes();
        // The enemy dino and the cage effect go in ahead of the group because BuildEnemyGroup
        // loads both by key. The enemy dino in turn instantiates the melee dino template.
        runtime.Templates.Register(ENEMY_DINO, BuildEnemyDino);
        runtime.Templates.Register(CAGE_OPEN_EFFECT, BuildCageOpenEffect);
        runtime.Templates.Register(ENEMY_GROUP, rt => BuildEnemyGroup(rt, meshes));
    }

    /// <summary>Makes <paramref name="root"/> a map: its <see cref="OpenWorldMap"/> with the group template set.</summary>
    public static OpenWorldMap AddMap(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var map = root.AddComponent<OpenWorldMap>();
        // OpenWorldMap.Init throws when this template is missing, so a map made by hand has to set
        // it as well.
        map.enemyGroupPrefab = root.Runtime.Templates.Load(ENEMY_GROUP);
        return map;
    }

    /// <summary>Adds the next formation slot of <paramref name="map"/> at a local position.</summary>
    public static OpenWorldGroupFormationData AddFormation(OpenWorldMap map, Vector3 localPosition, EnemyGroupFormationType formation,
        float radius = 1.5f, EaseCurve? curve = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        // The count is read before the slot is added, so names start at "Formation 0" and the
        // number equals the index of the configured group that will stand here.
        var slot = new SceneObject($"Formation {map.allFormations.Count}", map.Transform);
        slot.Transform.LocalPosition = localPosition;
        var data = slot.AddComponent<OpenWorldGroupFormationData>();
        data.Formation = formation;
        data.RadiusOffset = radius;
        // Without a curve the slot keeps the component's linear default, which runs from the front
        // to the back of the bounds.
        if (curve != null)
        {
            data.CustomCurveFormation = curve;
        }
        map.allFormations.Add(data);
        return data;
    }

    /// <summary>The marker the boss reveal moves the camera to.</summary>
    public static BossCameraPosition AddBossCameraPosition(Transform parent, Vector3 localPosition, Vector3 eulerAngles)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var marker = new SceneObject("BossCameraPosition", parent);
        marker.Transform.LocalPosition = localPosition;
        marker.Transform.LocalEulerAngles = eulerAngles;
        return marker.AddComponent<BossCameraPosition>();
    }

    private static SceneObject BuildEnemyDino(GameRuntime runtime)
    {
        // An enemy is a full melee dino with a setup component on the same root, so changes to the
        // melee template reach the enemies too.
        var root = runtime.Instantiate(DinoTemplates.MELEE);
        root.Name = "Enemy Dino";
        var setup = root.AddComponent<OpenWorldAutoDinoSetup>();
        setup.dino = root.RequireComponent<Dino>();
        return root;
    }

    private static SceneObject BuildEnemyGroup(GameRuntime runtime, Meshes meshes)
    {
        var root = new SceneObject(runtime, "Enemy Group");
        var group = root.AddComponent<OpenWorldEnemyGroup>();
        group.openWorldAutoDinoSetupPrefab = runtime.Templates.Load(ENEMY_DINO);

        group.dinoContainer = new SceneObject("Dinos", root.Transform).Transform;

        var labelObject = new SceneObject("CountLabel", root.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, LABEL_HEIGHT, 0f);
        var label = labelObject.AddComponent<WorldText>();
        label.Size = 0.8f;
        label.Color = Color.White;
        label.OutlineColor = LabelOutline;
        group.groupEnemiesCountLabel = label;

        var boundsObject = new SceneObject("FormationBounds", root.Transform) { Layer = Layers.IGNORE_RAYCAST };
        var bounds = boundsObject.AddComponent<BoxCollider>();
        bounds.Size = FormationBoundsSize;
        bounds.IsTrigger = true;
        // Only its box is read; it takes part in no contact.
        bounds.Enabled = false;
        group.formationBounds = bounds;

        // The trigger has an object of its own because OpenWorldEngagerCollider deactivates its
        // whole SceneObject once the group is defeated. On the group's root that would hide the
        // banner and confetti as well.
        var engagerObject = new SceneObject("Engager", root.Transform) { Layer = Layers.IGNORE_RAYCAST };
        var body = engagerObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var trigger = engagerObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = ENGAGE_RADIUS;
        // Raised by 0.5, the sphere cuts the ground in a circle slightly smaller than its radius:
        // the root of 3.2² - 0.5² is about 3.16.
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        // The group must be assigned by the time the collider's Awake runs, since Awake returns
        // without subscribing to anything when it is null.
        engagerObject.AddComponent<OpenWorldEngagerCollider>().openWorldEnemyGroup = group;

        group.banner = BuildBanner(root, meshes);
        group.completeParticle = BuildConfetti(root);
        group.BossCage = BuildCage(runtime, root, meshes);
        return root;
    }

    private static SceneObject BuildBanner(SceneObject group, Meshes meshes)
    {
        var banner = new SceneObject("Banner", group.Transform);
        // Behind the group as the army comes at it, so the army does not stand in it.
        banner.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        var flag = new SceneObject("Flag", banner.Transform).AddComponent<MeshRenderer>();
        flag.Mesh = meshes.Banner;
        flag.CastsBlobShadow = true;
        flag.BlobShadowRadius = 0.4f;
        var textObject = new SceneObject("Text", banner.Transform);
        // Clears the pole's ball, whose top is at 2.68 + 0.13 = 2.81.
        textObject.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        var text = textObject.AddComponent<WorldText>();
        text.Text = "Defeated!";
        text.Size = 0.7f;
        text.Color = Gold;
        text.OutlineColor = new Color(0.25f, 0.12f, 0.02f);
        return banner;
    }

    private static ParticleSystem BuildConfetti(SceneObject group)
    {
        var obj = new SceneObject("Complete", group.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        // With a rate of 0 the particles come only from the two bursts, 40 and then 20, which stay
        // under the cap of 70; raise MaxParticles along with the bursts. PlayOnAwake is off, so
        // the confetti waits until it is played through completeParticle.
        var ps = new ParticleSystem
        {
            Settings = new ParticleSettings
            {
                Looping = false,
                PlayOnAwake = false,
                Duration = 1f,
                RateOverTime = 0f,
                Bursts = [new ParticleBurst(0f, 40), new ParticleBurst(0.2f, 20)],
                Lifetime = new FloatRange(1f, 1.8f),
                StartSpeed = new FloatRange(3f, 6f),
                StartSize = new FloatRange(0.12f, 0.22f),
                StartColor = Gold,
                StartColorAlt = new Color(0.35f, 0.8f, 1f),
                ColorOverLife = new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, new Color(1f, 1f, 1f, 0f))),
                Shape = ParticleShape.Cone,
                ShapeRadius = 0.3f,
                ConeAngle = 40f,
                GravityModifier = 0.45f,
                Damping = 1.2f,
                SimulationSpace = ParticleSimulationSpace.World,
                MaxParticles = 70,
            },
        };
        obj.AddComponent(ps);
        return ps;
    }

    private static BossCage BuildCage(GameRuntime runtime, SceneObject group, Meshes meshes)
    {
        // Each group gets a cage, boss or not, and it starts inactive. OpenWorldMap.Init calls
        // ActiveCageIfNeeded on the groups only after creating them all.
        var cageObject = new SceneObject("Cage", group.Transform);
        var bars = new SceneObject("Bars", cageObject.Transform);
        var renderer = bars.AddComponent<MeshRenderer>();
        renderer.Mesh = meshes.Cage;
        var animator = cageObject.AddComponent<Animator>();
        animator.Controller = meshes.CageController;
        var pose = cageObject.AddComponent<BossCageBars>();
        pose.animator = animator;
        pose.bars = bars.Transform;
        var cage = cageObject.AddComponent<BossCage>();
        cage.animator = animator;
        cage.particlePrefab = runtime.Templates.Load(CAGE_OPEN_EFFECT);
        cageObject.SetActive(false);
        return cage;
    }

    /// <summary>
    /// Unlike the confetti this plays on awake, so creating an instance is enough to show it. The
    /// bursts total 90 of the 100 allowed, and they start within a radius of 2.3 * 0.6 = 1.38,
    /// inside the bars.
    /// </summary>
    private static SceneObject BuildCageOpenEffect(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Cage open");
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var ps = new ParticleSystem
        {
            Settings = new ParticleSettings
            {
                Looping = false,
                PlayOnAwake = true,
                Duration = 0.8f,
                RateOverTime = 0f,
                Bursts = [new ParticleBurst(0f, 60), new ParticleBurst(0.15f, 30)],
                Lifetime = new FloatRange(0.7f, 1.3f),
                StartSpeed = new FloatRange(4f, 8f),
                StartSize = new FloatRange(0.2f, 0.4f),
                StartColor = Gold,
                StartColorAlt = new Color(1f, 1f, 0.8f),
                SizeOverLife = ParticleCurve.Linear(1f, 0.2f),
                ColorOverLife = ParticleGradient.FadeOut,
                Shape = ParticleShape.Sphere,
                ShapeRadius = CAGE_RADIUS * 0.6f,
                GravityModifier = 0.3f,
                Damping = 1.5f,
                SimulationSpace = ParticleSimulationSpace.World,
                MaxParticles = 100,
            },
        };
        root.AddComponent(ps);
        return root;
    }

    /// <summary>The meshes every group shares, made once per registration.</summary>
    private sealed class Meshes
    {
        public Mesh Banner { get; } = BannerMesh();

        public Mesh Cage { get; } = CageMesh();

        public AnimatorController CageController { get; } = CreateCageController();

        private static Mesh BannerMesh()
        {
            var wood = new Color(0.55f, 0.36f, 0.2f);
            var red = new Color(0.9f, 0.2f, 0.18f);
            var b = new MeshBuilder();
            b.Cylinder(new Vector3(0f, 1.3f, 0f), 0.08f, 0.07f, 2.6f, 8, wood);
            // The cloth spans x 0.07 to 1.37, so it begins at the pole's surface. The gold patch
            // has the same centre but is 0.02 thicker, so it stands out by 0.01 on both faces
            // instead of lying in the same plane as the red.
            b.Box(new Vector3(0.72f, 2.05f, 0f), new Vector3(1.3f, 0.85f, 0.06f), red);
            b.Box(new Vector3(0.72f, 2.05f, 0f), new Vector3(0.5f, 0.5f, 0.08f), Gold);
            b.Icosphere(new Vector3(0f, 2.68f, 0f), 0.13f, 1, Gold);
            return b.ToMesh("defeat banner");
        }

        private static Mesh CageMesh()
        {
            var iron = new Color(0.32f, 0.3f, 0.34f);
            var b = new MeshBuilder();
            const int bars = 14;
            for (int i = 0; i < bars; i++)
            {
                // Spreads 14 bars evenly, about 25.7 degrees apart. Each is centred at half the
                // cage height, so it stands from 0 to 4.2.
                float a = i * MathF.Tau / bars;
                b.Cylinder(new Vector3(MathF.Cos(a) * CAGE_RADIUS, CAGE_HEIGHT * 0.5f, MathF.Sin(a) * CAGE_RADIUS), 0.07f, 0.07f, CAGE_HEIGHT, 6, iron);
            }
            // Twice the number of bars, so every second joint between ring segments falls on a
            // bar. Keep it a multiple of the bar count if either changes.
            const int segments = 28;
            foreach (float y in new[] { 0.15f, CAGE_HEIGHT * 0.5f, CAGE_HEIGHT - 0.1f })
            {
                for (int i = 0; i < segments; i++)
                {
                    float a0 = i * MathF.Tau / segments;
                    float a1 = (i + 1) * MathF.Tau / segments;
                    var p0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * CAGE_RADIUS;
                    var p1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * CAGE_RADIUS;
                    var mid = (p0 + p1) * 0.5f;
                    // The chord between neighbouring joints is about 0.515; the extra 0.02 makes
                    // adjacent boxes overlap a little at the corners.
                    float length = Vector3.Distance(p0, p1) + 0.02f;
                    // Turns the box's long X axis along the ring, then moves it to the chord's
                    // middle; System.Numerics applies the left matrix first, so swapping the two
                    // would swing the box round the origin. For i = 0 the middle angle is about
                    // 6.4 degrees and the turn 90 - 6.4 = 83.6, which points X at (0.11, 0,
                    // -0.99), at right angles to the radius.
                    b.Transform = Matrix4x4.CreateRotationY(-(a0 + a1) * 0.5f + MathF.PI / 2f) * Matrix4x4.CreateTranslation(mid.X, y, mid.Z);
                    b.Box(Vector3.Zero, new Vector3(length, 0.14f, 0.12f), iron);
                }
            }
            // Clears the last segment's placement, which would otherwise stay set on the builder.
            b.Transform = Matrix4x4.Identity;
            return b.ToMesh("boss cage");
        }

        private static AnimatorController CreateCageController()
        {
            var c = new AnimatorController("BossCage");
            c.AddState("Closed", 1f, loop: true);
            // The name comes from BossCage's own constant, so the state and the code that refers
            // to it cannot drift apart. It does not loop, so the opening runs through once in
            // CAGE_OPEN_TIME, while the closed state repeats.
            c.AddState(BossCage.OPEN_CAGE_STATE, CAGE_OPEN_TIME, loop: false);
            return c;
        }
    }
}
