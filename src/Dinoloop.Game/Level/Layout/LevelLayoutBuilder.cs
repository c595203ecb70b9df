using System.Numerics;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// Builds a layout's scene objects from its record: the root with its <see cref="Level"/>, the main path and the
/// extra paths as splines, the track and ground meshes, and one object per item handed to the item's factory.
/// The scenery depends on the theme, so it is built when a theme is applied (or at once when one is given).
/// </summary>
public static class LevelLayoutBuilder
{
    /// <summary>Template paths of layouts: this prefix plus the layout id.</summary>
    public const string TEMPLATE_PREFIX = "Levels/";

    /// <summary>Platforms are narrower than the main track: their limit plus room for the runner.</summary>
    public const float PLATFORM_MARGIN = 0.8f;

    /// <summary>
    /// The main track's visible surface carries on this far behind its start, so the first view shows road under the
    /// runner instead of the track's cut edge.
    /// </summary>
    public const float RUN_UP_LENGTH = 24f;

    /// <summary>Two surfaces closer in height than this are one road where they meet (a branch leaving the track).</summary>
    public const float SAME_LEVEL = 0.6f;

    public static string TemplatePath(string layoutId) => TEMPLATE_PREFIX + layoutId;

    /// <summary>Registers a template per layout ("Levels/meadow_01"), built with the runtime's item factories at instantiation.</summary>
    public static void RegisterTemplates(GameRuntime runtime, IEnumerable<LevelLayout> layouts)
    {
        foreach (var layout in layouts)
        {
            var record = layout;
            runtime.Templates.Register(TemplatePath(record.Id), rt => Build(rt, record).SceneObject);
        }
    }

    /// <summary>Builds a layout under no parent, its items made by <paramref name="factories"/> (the runtime's by default).</summary>
    public static Level Build(GameRuntime runtime, LevelLayout layout, LevelThemeDefinition? theme = null, LevelItemFactories? factories = null)
    {
        factories ??= LevelItemFactories.Of(runtime);
        return runtime.Build(() =>
        {
            var root = new SceneObject(runtime, "Level " + layout.Id);
            var level = root.AddComponent<Level>();
            level.Layout = layout;
            level.HorizontalLimit = layout.HorizontalLimit;

            level.path = MakePath(runtime, root.Transform, "Path", layout.Track);
            var toLocal = root.Transform.WorldToLocalMatrix;
            var (trackSamples, holes) = MainSamples(level.path, layout, toLocal);
            var surfaces = new TrackSurfaces();
            int mainSurface = surfaces.Add(trackSamples, layout.Width * 0.5f);

            var paths = Child(runtime, root.Transform, "Paths");
            var platforms = new List<(Spline Spline, List<SplineSample> Samples, float Width, int Surface)>();
            foreach (var p in layout.Paths)
            {
                var spline = MakePath(runtime, paths.Transform, p.Id, p.Points);
                level.paths[p.Id] = spline;
                var samples = TrackMeshBuilder.Sample(spline, toLocal);
                float width = PlatformWidth(layout, p.Id);
                platforms.Add((spline, samples, width, surfaces.Add(samples, width * 0.5f)));
            }

            // Where a branch leaves or rejoins the road the two surfaces run into each other: neither keeps its kerb there.
            var main = TrackMeshBuilder.BuildTrack(trackSamples, layout.Width, "Track", p => surfaces.Covers(p, mainSurface, SAME_LEVEL), holes);
            level.mainPathView = AddMesh(runtime, root.Transform, main.Mesh, level.trackMaterial);
            level.trackWalls.AddRange(main.Walls.Select(w => w with { Surface = mainSurface }));
            AddMesh(runtime, root.Transform, TrackMeshBuilder.BuildGround(trackSamples, layout.Width, layout.ScenerySeed), level.groundMaterial);
            foreach (var (spline, samples, width, surface) in platforms)
            {
                var platform = TrackMeshBuilder.BuildTrack(samples, width, "Platform " + spline.Name, p => surfaces.Covers(p, surface, SAME_LEVEL), null);
                AddMesh(runtime, spline.Transform, platform.Mesh, level.trackMaterial);
                level.trackWalls.AddRange(platform.Walls.Select(w => w with { Surface = surface }));
                var supports = TrackSupports.Build(samples, width, surfaces, surface, mainSurface, level.supportFeet);
                if (supports != null)
                {
                    AddMesh(runtime, spline.Transform, supports, level.trackMaterial);
                }
            }
            level.surfaces = surfaces;

            var itemsRoot = Child(runtime, root.Transform, "Items");
            for (int i = 0; i < layout.Items.Count; i++)
            {
                PlaceItem(runtime, level, factories, layout.Items[i], itemsRoot.Transform, $"{layout.Items[i].Kind} {i}");
            }

            if (theme != null)
            {
                level.ApplyTheme(theme);
            }
            return level;
        });
    }

    /// <summary>
    /// Makes the object of one item under <paramref name="parent"/>, at the item's point and facing along its path,
    /// and hands it to the item's factory.
    /// </summary>
    internal static SceneObject PlaceItem(GameRuntime runtime, Level level, LevelItemFactories factories, LevelItem item, Transform parent, string name)
    {
        var spline = level.PathOf(item.Path);
        var sample = spline.Evaluate(item.T);
        var obj = Child(runtime, parent, name);
        obj.Transform.Position = sample.PointAt(new Vector3(item.X, item.Y, 0f));
        obj.Transform.Rotation = sample.Rotation;
        level.items.Add((item, obj));
        item.Placed(level, obj);
        factories.Find(item)?.Invoke(new LevelItemContext(runtime, level, factories, item, obj, spline));
        return obj;
    }

    /// <summary>
    /// The main track's cross-sections with its run-up, and for each segment between two of them whether it is cut
    /// out (a bridge's gap, edged by sections of its own).
    /// </summary>
    private static (List<SplineSample> Samples, List<bool> Holes) MainSamples(Spline path, LevelLayout layout, Matrix4x4 toLocal)
    {
        float length = MathF.Max(path.Length, 1f);
        var gaps = layout.Items.Where(i => i.TrackGap > 0f && i.Path == null)
            .Select(i => (From: i.T - i.TrackGap * 0.5f / length, To: i.T + i.TrackGap * 0.5f / length)).ToList();
        var samples = TrackMeshBuilder.Sample(path, toLocal, gaps.SelectMany(g => new[] { g.From, g.To }), out var positions);
        var holes = new List<bool>(samples.Count);
        for (int i = 0; i + 1 < positions.Count; i++)
        {
            float mid = (positions[i] + positions[i + 1]) * 0.5f;
            holes.Add(gaps.Any(g => mid > g.From && mid < g.To));
        }
        var withRunUp = WithRunUp(samples);
        holes.InsertRange(0, Enumerable.Repeat(false, withRunUp.Count - samples.Count));
        return (withRunUp, holes);
    }

    /// <summary>The surface width of an extra path: what the item laid on it asks for (a bonus platform's own limit), else most of the main track's.</summary>
    public static float PlatformWidth(LevelLayout layout, string pathId)
    {
        foreach (var item in layout.Items)
        {
            if (item.WidthOfPath(pathId) is { } width)
            {
                return width;
            }
        }
        return Math.Max(2f * PLATFORM_MARGIN + 1f, layout.Width * 0.6f);
    }

    /// <summary>Where nothing else may stand: every track with its kerbs, and the room each item keeps around itself (the merge board, the bonus end).</summary>
    public static TrackFootprint Footprint(Level level)
    {
        var layout = level.Layout!;
        var toLocal = level.Transform.WorldToLocalMatrix;
        var footprint = new TrackFootprint();
        footprint.AddPath(WithRunUp(TrackMeshBuilder.Sample(level.path!, toLocal)), TrackMeshBuilder.HalfExtent(layout.Width));
        foreach (var (id, spline) in level.paths)
        {
            footprint.AddPath(TrackMeshBuilder.Sample(spline, toLocal), TrackMeshBuilder.HalfExtent(PlatformWidth(layout, id)));
        }
        foreach (var (item, obj) in level.items)
        {
            item.AddFootprint(footprint, obj.Transform, toLocal);
        }
        foreach (var foot in level.supportFeet)
        {
            footprint.AddArea(foot, TrackSupports.PILLAR + 0.6f);
        }
        return footprint;
    }

    /// <summary>(Re)builds the scenery of a layout for a style, replacing any built before.</summary>
    public static void BuildScenery(Level level, SceneryStyle style)
    {
        var runtime = level.Runtime;
        if (level.sceneryRoot != null)
        {
            runtime.Destroy(level.sceneryRoot);
        }
        var layout = level.Layout!;
        var samples = TrackMeshBuilder.Sample(level.path!, level.Transform.WorldToLocalMatrix);
        var plan = SceneryBuilder.Plan(samples, level.path!.Length, layout.Width, style, Footprint(level), layout.ScenerySeed);
        var root = new SceneObject(runtime, "Scenery");
        root.Transform.SetParent(level.Transform, false);
        var material = new Material(Color.White);
        foreach (var mesh in SceneryBuilder.BuildMeshes(plan, style, layout.ScenerySeed))
        {
            AddMesh(runtime, root.Transform, mesh, material);
        }
        level.sceneryRoot = root;
        level.sceneryStyle = style;
    }

    /// <summary>The samples with <see cref="RUN_UP_LENGTH"/> of straight road put before the first, along its tangent.</summary>
    public static List<SplineSample> WithRunUp(List<SplineSample> samples)
    {
        var first = samples[0];
        int steps = (int)MathF.Ceiling(RUN_UP_LENGTH / TrackMeshBuilder.SAMPLE_SPACING);
        var result = new List<SplineSample>(samples.Count + steps);
        for (int i = steps; i >= 1; i--)
        {
            result.Add(first with { Point = first.Point - first.Tangent * (i * RUN_UP_LENGTH / steps) });
        }
        result.AddRange(samples);
        return result;
    }

    private static Spline MakePath(GameRuntime runtime, Transform parent, string name, IReadOnlyList<Vector3> points)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        var spline = obj.AddComponent<Spline>();
        spline.SetControlPoints(points);
        return spline;
    }

    private static SceneObject Child(GameRuntime runtime, Transform parent, string name)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    private static MeshRenderer AddMesh(GameRuntime runtime, Transform parent, Mesh mesh, Material material)
    {
        var obj = new SceneObject(runtime, mesh.Name);
        obj.Transform.SetParent(parent, false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
