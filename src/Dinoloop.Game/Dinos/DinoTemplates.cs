using System.Numerics;
using Dinoloop.Game.Dinos.Models;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// Assembles the dino templates from the dino content: "Dinos/Melee", "Dinos/Range" and "Dinos/Boss", plus a template
/// per model ("Dinos/Models/…") and per projectile ("Dinos/Projectiles/…"). The tables (view lists, stats, economy)
/// are built once and shared by every dino, like data assets. Subsystems that put their own components on every dino
/// (fighting, merging, wandering) add a companion before the first dino is built.
/// </summary>
public sealed class DinoTemplates
{
    public const string MELEE = "Dinos/Melee";
    public const string RANGE = "Dinos/Range";
    public const string BOSS = "Dinos/Boss";

    private const float LABEL_SIZE = 0.55f;

    private readonly DinoContent content;
    private Mesh? marker;
    private Mesh[]? icons;

    public DinoTemplates(DinoContent content)
    {
        this.content = content;
        Models = new DinoModelFactory(content);
        Stats = content.StatsDefinitions();
        BossStats = content.BossStatsDefinitions();
        MeleeEconomy = content.EconomyOf(DinoType.MELEE);
        RangeEconomy = content.EconomyOf(DinoType.RANGE);
        Views = [new DinoViewDefinitionList(), new DinoViewDefinitionList()];
    }

    public DinoModelFactory Models { get; }

    /// <summary>The content the templates were made from.</summary>
    public DinoContent Content => content;

    /// <summary>View definition lists indexed by <see cref="DinoType"/> (filled by <see cref="Register(GameRuntime)"/>).</summary>
    public DinoViewDefinitionList[] Views { get; }

    /// <summary>Ordinary stats tables indexed by <see cref="DinoType"/>.</summary>
    public DinoStatsDefinition[] Stats { get; }

    /// <summary>Boss stats tables indexed by <see cref="DinoType"/>.</summary>
    public DinoStatsDefinition[] BossStats { get; }

    public EconomyScriptable MeleeEconomy { get; }

    public EconomyScriptable RangeEconomy { get; }

    public EconomyScriptable EconomyOf(DinoType type) => type == DinoType.MELEE ? MeleeEconomy : RangeEconomy;

    /// <summary>
    /// Called on every dino these templates build, inside the build (before any creation callback), in the order added:
    /// the place to add and wire the companions of other subsystems.
    /// </summary>
    public List<Action<Dino>> Companions { get; } = new();

    public static string PathOf(DinoType type) => type == DinoType.MELEE ? MELEE : RANGE;

    /// <summary>Loads nothing: registers the templates of already loaded content in <paramref name="runtime"/>.</summary>
    public static DinoTemplates Register(GameRuntime runtime, DinoContent content)
    {
        var t = new DinoTemplates(content);
        t.Register(runtime);
        // The merge board prices its purchases and sales from these tables.
        runtime.Services.Register(t);
        return t;
    }

    public void Register(GameRuntime runtime)
    {
        var registry = runtime.Templates;
        for (int k = 0; k < 2; k++)
        {
            var list = content.Views[k];
            Views[k].dinoViewDefinitions = list.DinoViewDefinitions.Select(d => Definition(registry, d)).ToList();
            Views[k].dinoLoopViewDefinitions = list.DinoLoopViewDefinitions.Select(d => Definition(registry, d)).ToList();
        }
        var bossModel = Models.ModelTemplate(registry, content.Boss.BossModel);
        registry.Register(MELEE, rt => BuildDino(rt, DinoType.MELEE, Stats, "Dino Melee"));
        registry.Register(RANGE, rt => BuildDino(rt, DinoType.RANGE, Stats, "Dino Range"));
        registry.Register(BOSS, rt =>
        {
            var root = BuildDino(rt, DinoType.MELEE, BossStats, "Dino Boss");
            var dino = root.RequireComponent<Dino>();
            var boss = root.AddComponent<DinoBossView>();
            boss.dinoView = dino.view;
            boss.bossModel = bossModel;
            boss.levelLabelOffset = content.Boss.LevelLabelOffset;
            boss.levelScale = content.Boss.LevelScale;
            return root;
        });
    }

    private DinoViewDefinition Definition(TemplateRegistry registry, DinoViewDefinitionContent d) => new()
    {
        model = Models.ModelTemplate(registry, d.Model),
        cameraOffset = d.CameraOffset,
        cameraViewOffset = d.CameraViewOffset,
        levelLabelPosition = d.LevelLabelPosition,
        newEvolveParticle = d.NewEvolveParticle,
        rangeProjectile = d.RangeProjectile is { } kind ? Models.ProjectileTemplate(registry, kind) : null,
    };

    private SceneObject BuildDino(GameRuntime runtime, DinoType type, DinoStatsDefinition[] stats, string name)
    {
        var root = new SceneObject(runtime, name);
        var dino = root.AddComponent<Dino>();
        dino.type = type;
        dino.stats = stats;
        dino.views = Views;
        dino.Level = 1;

        var viewObject = new SceneObject("View", root.Transform);
        var view = viewObject.AddComponent<DinoView>();
        view.dinoComponent = dino;
        dino.view = view;

        var labelObject = new SceneObject("LevelLabel", viewObject.Transform);
        var label = labelObject.AddComponent<WorldText>();
        label.Text = "1";
        label.Size = LABEL_SIZE;
        label.Color = Color.White;
        view.levelLabel = label;

        var iconObject = new SceneObject("KindIcon", labelObject.Transform);
        iconObject.Transform.LocalPosition = new Vector3(0.45f, 0f, 0f);
        var icon = iconObject.AddComponent<MeshRenderer>();
        icons ??= [MeleeIcon(), RangeIcon()];
        icon.Mesh = icons[0];
        icon.Material = new Material(Color.White) { Unlit = true };
        iconObject.SetActive(false);
        view.icon = icon;
        view.allIcons = icons;

        var markerObject = new SceneObject("LevelMarker", root.Transform);
        markerObject.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var markerRenderer = markerObject.AddComponent<MeshRenderer>();
        markerRenderer.Mesh = marker ??= Ring();
        markerRenderer.Material = new Material(content.LabelColors.BiggerLevelColor) { Unlit = true };
        view.footMarker = markerObject.Transform;

        var color = root.AddComponent<DinoUpdateLevelColor>();
        color.dinoComponent = dino;
        color.view = view;
        color.sprite = markerRenderer;
        color.BiggerLevelColor = content.LabelColors.BiggerLevelColor;
        color.SmallerLevelColor = content.LabelColors.SmallerLevelColor;
        color.PlayerColor = content.LabelColors.PlayerColor;
        dino.colorUpdateComponent = color;
        view.ChangeColorLevelLabel(color.BiggerLevelColor);

        foreach (var companion in Companions)
        {
            companion(dino);
        }
        return root;
    }

    /// <summary>A flat ring on the ground around the dino's feet, tinted like its label.</summary>
    private static Mesh Ring()
    {
        var b = new MeshBuilder();
        const int sides = 20;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides;
            float a1 = (i + 1) * MathF.Tau / sides;
            var o0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            b.Quad(o0 * 0.5f, o1 * 0.5f, o1 * 0.62f, o0 * 0.62f, new Vector3(0f, -1f, 0f), Color.White);
        }
        return b.ToMesh("level marker");
    }

    /// <summary>A tooth: the melee mark.</summary>
    private static Mesh MeleeIcon()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI);
        b.Cone(Vector3.Zero, 0.14f, 0.34f, 5, new Color(1f, 0.96f, 0.86f));
        return b.ToMesh("melee icon");
    }

    /// <summary>A droplet of spit: the range mark.</summary>
    private static Mesh RangeIcon()
    {
        var b = new MeshBuilder();
        b.Icosphere(Vector3.Zero, 0.14f, 1, new Color(0.5f, 0.92f, 0.25f));
        b.Cone(new Vector3(0f, 0.17f, 0f), 0.1f, 0.2f, 6, new Color(0.5f, 0.92f, 0.25f));
        return b.ToMesh("range icon");
    }
}
