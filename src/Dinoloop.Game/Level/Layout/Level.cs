using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// The root component of every level layout: the track the runners follow, its sideways limit, the materials
/// the theme recolours, and the turning sky. Built by <see cref="LevelLayoutBuilder"/>.
/// </summary>
public sealed class Level : Component
{
    /// <summary>How far sideways the runners may move, ± world units.</summary>
    public float HorizontalLimit = 3f;

    /// <summary>The main track.</summary>
    public Spline? path;

    /// <summary>The track surface (main track and platforms); its colour is the theme's track colour.</summary>
    public Material trackMaterial = new();

    /// <summary>The ground around the track; its colour is the theme's ground colour.</summary>
    public Material groundMaterial = new();

    /// <summary>The renderer of the main track's mesh.</summary>
    public MeshRenderer? mainPathView;

    /// <summary>The sky's rotation speed, taken from the theme at set-up.</summary>
    public float skyboxRotationCount;

    /// <summary>The object placed for the layout's bonus end; present only on bonus layouts.</summary>
    public SceneObject? bonusEndObject;

    /// <summary>The object placed for the layout's merge box trigger.</summary>
    public SceneObject? mergeBoxObject;

    /// <summary>The object placed for the layout's merge board.</summary>
    public SceneObject? mergeBoardObject;

    /// <summary>Raised first by <see cref="SetupLevel"/>, before the theme is applied: the wild dinosaurs' set-up hangs here.</summary>
    public event Action<Level, LevelData>? OnSetupStarting;

    /// <summary>Raised last by <see cref="SetupLevel"/>, after the theme: the merge screen's set-up hangs here.</summary>
    public event Action<Level, LevelData>? OnSetupFinished;

    /// <summary>The record this layout was built from.</summary>
    public LevelLayout? Layout { get; internal set; }

    /// <summary>The item records and the objects placed for them, in the layout's order.</summary>
    public IReadOnlyList<(LevelItem Item, SceneObject Object)> Items => items;

    internal List<(LevelItem Item, SceneObject Object)> items = new();

    /// <summary>Extra paths (platforms) by id.</summary>
    public IReadOnlyDictionary<string, Spline> Paths => paths;

    internal Dictionary<string, Spline> paths = new();

    /// <summary>The theme applied by the last <see cref="SetupLevel"/>.</summary>
    public LevelThemeDefinition? Theme { get; private set; }

    /// <summary>The walls the track meshes stand up (kerbs, slab ends), by their top lines in the level's space.</summary>
    public IReadOnlyList<TrackWall> TrackWalls => trackWalls;

    internal List<TrackWall> trackWalls = new();

    /// <summary>Where the supports of raised stretches stand on the ground, in the level's space.</summary>
    public IReadOnlyList<System.Numerics.Vector3> SupportFeet => supportFeet;

    internal List<System.Numerics.Vector3> supportFeet = new();

    /// <summary>The drivable surfaces of the tracks (main track first, then the extra paths in layout order), in the level's space.</summary>
    public TrackSurfaces? Surfaces => surfaces;

    internal TrackSurfaces? surfaces;

    internal SceneObject? sceneryRoot;

    internal SceneryStyle? sceneryStyle;

    public bool IsBonusLevel => bonusEndObject != null;

    /// <summary>The objects placed for items of one kind.</summary>
    public IEnumerable<SceneObject> ObjectsOf(string kind) => items.Where(i => i.Item.Kind == kind).Select(i => i.Object);

    /// <summary>The spline an item stands on: the named extra path, or the main track.</summary>
    public Spline PathOf(string? id) => id == null ? path! : paths[id];

    /// <summary>Prepares the layout for a level: participants first, then fog, sky and track colours, then the closing participants.</summary>
    public void SetupLevel(LevelData data)
    {
        OnSetupStarting?.Invoke(this, data);
        ApplyTheme(data.theme);
        OnSetupFinished?.Invoke(this, data);
    }

    /// <summary>Fog, sky, track and ground colours and the scenery of a theme.</summary>
    public void ApplyTheme(LevelThemeDefinition theme)
    {
        Theme = theme;
        var render = Runtime.Render;
        render.FogEnabled = true;
        render.FogColor = theme.fogDefinition.fogColor;
        render.FogDensity = theme.fogDefinition.density;
        render.SkyBottom = theme.bottomColor;
        render.SkyTop = theme.topColor;
        render.SkyRotation = 0f;
        skyboxRotationCount = theme.skyboxRotationSpeed;
        trackMaterial.Color = theme.levelColor;
        groundMaterial.Color = theme.groundColor;
        if (Layout != null && sceneryStyle != theme.scenery)
        {
            LevelLayoutBuilder.BuildScenery(this, theme.scenery);
        }
    }

    protected override void Update()
    {
        if (skyboxRotationCount > 0f)
        {
            // Scaled by the frame time but capped, so a long hitch never spins the sky round.
            Runtime.Render.SkyRotation += skyboxRotationCount * Math.Clamp(5f * Clock.DeltaTime, 0f, 1f);
        }
    }
}
