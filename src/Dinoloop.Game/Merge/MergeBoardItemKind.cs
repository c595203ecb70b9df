using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge board kind of track item: the board at the end of the track with its cells (each with a tap collider,
/// its surface and its merge-hint sparkle), the fireworks of a won level and the merge camera's spot. The box and the
/// board may come in either order; whichever is built second links the board to its trigger. Every layout holds
/// exactly one board.
/// </summary>
public static class MergeBoardItemKind
{
    /// <summary>Size of a cell's visible tile relative to the spacing of the cells.</summary>
    public const float CELL_FILL = 0.86f;

    /// <summary>The cell spacing on which a board dinosaur stands at the full board scale.</summary>
    public const float REFERENCE_SPACING = 3.4f;

    public static readonly Color CellColor = new(0.96f, 0.93f, 0.82f);

    /// <summary>The surface of the cell under a dragged dinosaur.</summary>
    public static readonly Color SelectedCellColor = new(0.45f, 0.95f, 0.4f);

    public static void Register(LevelItemFactories items)
    {
        items.Register<MergeBoardItem>(MergeBoardItem.KIND, Build, MergeTemplates.RegisterTemplates);
        items.AddLayoutRule((v, layout) =>
            v.Require(layout.ItemsOf<MergeBoardItem>().Count() == 1, "$.items", "a layout needs exactly one mergeBoard"));
    }

    private static void Build(LevelItemContext context)
    {
        var manager = BuildBoard(context.Root, (MergeBoardItem)context.Item);
        manager.mergeBoxTrigger = context.Level.mergeBoxObject?.GetComponent<MergeBoxTrigger>();
    }

    /// <summary>The board, its cells and effects on <paramref name="root"/>; also used by the board's showcase page.</summary>
    public static MergeManager BuildBoard(SceneObject root, MergeBoardItem item)
    {
        var manager = root.AddComponent<MergeManager>();
        // A dinosaur keeps to its own cell: at the board's scale on cells of REFERENCE_SPACING, smaller on smaller cells.
        manager.dinoScale = MergeManager.DINO_SCALE * MathF.Min(1f, item.Spacing / REFERENCE_SPACING);
        var runtime = root.Runtime;
        MergeTemplates.RegisterTemplates(runtime);
        if (runtime.Physics.Layers.NameToLayer(MergeManager.SLOT_LAYER_NAME) < 0)
        {
            runtime.Physics.Layers.SetName(MergeManager.SLOT_LAYER, MergeManager.SLOT_LAYER_NAME);
        }
        manager.autoSellMergeCoinsPrefab = runtime.Templates.Load(MergeTemplates.AUTO_SELL_COINS);
        manager.buyParticle = runtime.Templates.Load(MergeTemplates.BUY_PUFF);
        manager.trashParticle = runtime.Templates.Load(MergeTemplates.TRASH_PUFF);
        manager.dinoAutoSellVFXPrefab = runtime.Templates.Load(MergeTemplates.AUTO_SELL_PUFF);

        var camera = new SceneObject("Merge Camera Position", root.Transform);
        camera.Transform.LocalPosition = item.CameraPosition;
        camera.Transform.LocalRotation = MathUtil.FromEuler(item.CameraRotation);
        manager.mergeCameraPosition = camera.Transform;

        float tileSize = item.Spacing * CELL_FILL;
        var tile = new MeshBuilder().Box(new Vector3(0f, 0.06f, 0f), new Vector3(tileSize, 0.12f, tileSize), Color.White).ToMesh("Merge Cell");
        var material = new Material(CellColor);
        manager.defaultSlotMaterial = material;
        manager.selectedSlotMaterial = new Material(SelectedCellColor) { Emission = new Color(0.1f, 0.25f, 0.05f) };
        float width = (item.Columns - 1) * item.Spacing;
        for (int row = 0; row < item.Rows; row++)
        {
            for (int column = 0; column < item.Columns; column++)
            {
                var cell = new SceneObject($"Cell {row * item.Columns + column}", root.Transform) { Layer = MergeManager.SLOT_LAYER };
                cell.Transform.LocalPosition = item.Origin + new Vector3(column * item.Spacing - width / 2f, 0f, row * item.Spacing);
                var slot = cell.AddComponent<MergeSlot>();
                var renderer = cell.AddComponent<MeshRenderer>();
                renderer.Mesh = tile;
                renderer.Material = material;
                slot.meshRenderer = renderer;
                // A thin box on the tile: what a tap and the drag's ray find.
                var collider = cell.AddComponent<BoxCollider>();
                collider.IsTrigger = true;
                collider.Size = new Vector3(tileSize, 0.12f, tileSize);
                collider.Center = new Vector3(0f, 0.06f, 0f);
                slot.mergeParticle = CreateHint(cell.Transform, tileSize);
                manager.slotsPositions.Add(slot);
            }
        }
        manager.fireWorksVFXContainer = CreateFireworks(root.Transform, item.Origin + new Vector3(0f, 0f, (item.Rows - 1) * item.Spacing * 0.5f), width);
        return manager;
    }

    // Gold sparkles rising round the cell's rim while an equal dinosaur stands elsewhere on the board.
    private static ParticleSystem CreateHint(Transform cell, float size)
    {
        var obj = new SceneObject("Merge Hint", cell);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Settings = new ParticleSettings
        {
            PlayOnAwake = true,
            Looping = true,
            Duration = 1f,
            Lifetime = new FloatRange(0.7f, 1.1f),
            StartSpeed = new FloatRange(0.6f, 1.2f),
            StartSize = new FloatRange(0.1f, 0.18f),
            StartColor = new Color(1f, 0.88f, 0.3f),
            StartColorAlt = new Color(1f, 1f, 0.85f),
            ColorOverLife = ParticleGradient.FadeOut,
            GravityModifier = -0.2f,
            Shape = ParticleShape.Circle,
            ShapeRadius = size * 0.45f,
            RateOverTime = 14f,
            SimulationSpace = ParticleSimulationSpace.Local,
        };
        obj.SetActive(false);
        return particles;
    }

    private static SceneObject CreateFireworks(Transform root, Vector3 centre, float width)
    {
        var container = new SceneObject("Fireworks", root);
        container.Transform.LocalPosition = centre;
        var colours = new[] { new Color(1f, 0.35f, 0.3f), new Color(0.35f, 0.8f, 1f), new Color(1f, 0.85f, 0.25f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var obj = new SceneObject("Burst " + i, container.Transform);
            obj.Transform.LocalPosition = new Vector3((i - 1) * width * 0.45f, 4f + i % 2, 0f);
            var particles = obj.AddComponent<ParticleSystem>();
            particles.Settings = new ParticleSettings
            {
                PlayOnAwake = false,
                Looping = true,
                Duration = 1.1f + i * 0.2f,
                Lifetime = new FloatRange(0.9f, 1.4f),
                StartSpeed = new FloatRange(4f, 6f),
                StartSize = new FloatRange(0.15f, 0.28f),
                StartColor = colours[i],
                StartColorAlt = new Color(1f, 1f, 1f),
                ColorOverLife = ParticleGradient.FadeOut,
                GravityModifier = 0.4f,
                Damping = 1f,
                Shape = ParticleShape.Sphere,
                ShapeRadius = 0.2f,
                RateOverTime = 0f,
                Bursts = [new ParticleBurst(0f, 60)],
                SimulationSpace = ParticleSimulationSpace.World,
            };
        }
        container.SetActive(false);
        return container;
    }
}
