using System.Numerics;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// The bridge kind of track item: a chasm cut across the track with water at its bottom, a drawbridge hanging into
/// it from the near edge, and a button (with a marker that points at it) that swings the bridge up across the gap;
/// its template and factory. The layout cuts the gap out of the track's mesh; this builds the chasm under it.
/// </summary>
public static class BridgeItemKind
{
    public const string TEMPLATE = "Level/Items/Bridge";

    /// <summary>Length of the bridge template's gap; layouts stretch it to their own.</summary>
    public const float BRIDGE_GAP_LENGTH = 4f;

    /// <summary>Width of the template's chasm; layouts widen it to their whole track.</summary>
    public const float BRIDGE_GAP_WIDTH = 6f;

    /// <summary>Height of the water under the road.</summary>
    public const float WATER_LEVEL = -1.6f;

    /// <summary>The drawbridge hangs down into the chasm while open.</summary>
    public static readonly Vector3 OpenAngles = new(90f, 0f, 0f);

    private static readonly Color Rock = new(0.42f, 0.36f, 0.32f);
    private static readonly Color DeepRock = new(0.27f, 0.23f, 0.22f);
    private static readonly Color Water = new(0.22f, 0.6f, 0.95f);
    private static readonly Color Foam = new(0.75f, 0.9f, 1f);

    public static void Register(LevelItemFactories items) => items.Register<BridgeItem>(BridgeItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime) => RegisterMissing(runtime, TEMPLATE, BuildTemplate);

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        const float gapWidth = BRIDGE_GAP_WIDTH;
        const float gapLength = BRIDGE_GAP_LENGTH;
        var root = new SceneObject(runtime, "Bridge");
        // Wild dinosaurs and crowd members carry no rigid body of their own; the bridge's lets the gap notice them.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var bridge = root.AddComponent<BridgeObstacle>();
        bridge.waterLevel = WATER_LEVEL;
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        zone.Size = new Vector3(gapWidth, 1.2f, gapLength - 0.4f);
        bridge.fallZone = zone;

        Renderer(root.Transform, "Chasm", ChasmMesh(gapWidth, gapLength), Color.White);

        // Hinged at the near edge: hanging into the chasm while open, swung up flat across it by the button.
        var model = new SceneObject("Deck", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -gapLength * 0.5f);
        model.Transform.LocalEulerAngles = OpenAngles;
        Renderer(model.Transform, "Planks", DeckMesh(gapWidth - 0.3f, gapLength), Color.White);
        bridge.bridgeModel = model.Transform;

        var splash = Effect(root.Transform, "Splash", Foam, 30, WATER_LEVEL);
        splash.Settings.StartSpeed = new FloatRange(2f, 4.5f);
        splash.Settings.GravityModifier = 1f;
        splash.Settings.StartColorAlt = Water;
        splash.Settings.Shape = ParticleShape.Cone;
        splash.Settings.ConeAngle = 30f;
        splash.Settings.SimulationSpace = ParticleSimulationSpace.World;
        bridge.splashParticle = splash;

        bridge.bridgeButton = BuildButton(root.Transform);
        return root;
    }

    /// <summary>The chasm under a gap of <paramref name="width"/> by <paramref name="length"/>: rock walls going down to water, and a post at each corner.</summary>
    public static Mesh ChasmMesh(float width, float length)
    {
        float hw = width * 0.5f;
        float hl = length * 0.5f;
        float slab = TrackMeshBuilder.THICKNESS;
        float ground = -TrackMeshBuilder.GROUND_DROP;
        var b = new MeshBuilder();
        // The cliffs under the cut ends of the road, then the sides under the ground beside it; darker lower down.
        foreach (float z in new[] { -hl - 0.1f, hl + 0.1f })
        {
            b.Box(new Vector3(0f, -slab - 0.5f, z), new Vector3(width + 0.4f, 1f, 0.2f), Rock);
            b.Box(new Vector3(0f, (WATER_LEVEL - slab - 1f) * 0.5f - 0.3f, z), new Vector3(width + 0.4f, -WATER_LEVEL - slab, 0.2f), DeepRock);
        }
        foreach (float x in new[] { -hw - 0.1f, hw + 0.1f })
        {
            b.Box(new Vector3(x, ground - 0.5f, 0f), new Vector3(0.2f, 1f, length + 0.4f), Rock);
            b.Box(new Vector3(x, (ground - 1f + WATER_LEVEL - 0.6f) * 0.5f, 0f), new Vector3(0.2f, ground - 1f - WATER_LEVEL + 0.6f, length + 0.4f), DeepRock);
        }
        b.Box(new Vector3(0f, WATER_LEVEL - 0.05f, 0f), new Vector3(width, 0.1f, length), Water);
        // Foam along the foot of the cliffs, so the water reads as water.
        b.Box(new Vector3(0f, WATER_LEVEL + 0.01f, -hl + 0.15f), new Vector3(width - 0.2f, 0.04f, 0.3f), Foam);
        b.Box(new Vector3(0f, WATER_LEVEL + 0.01f, hl - 0.15f), new Vector3(width - 0.2f, 0.04f, 0.3f), Foam);
        for (int i = 0; i < 3; i++)
        {
            b.Box(new Vector3((i - 1) * width * 0.3f, WATER_LEVEL + 0.01f, (i % 2 - 0.5f) * length * 0.35f), new Vector3(0.8f, 0.03f, 0.12f), Foam);
        }
        foreach (float x in new[] { -hw - 0.35f, hw + 0.35f })
        {
            foreach (float z in new[] { -hl, hl })
            {
                b.Box(new Vector3(x, 0.45f, z), new Vector3(0.32f, 1.4f, 0.32f), DarkWood);
                b.Box(new Vector3(x, 1.2f, z), new Vector3(0.42f, 0.14f, 0.42f), Wood);
            }
            // A rope from post to post along each side of the chasm.
            b.Box(new Vector3(x, 0.95f, 0f), new Vector3(0.06f, 0.06f, length), new Color(0.85f, 0.75f, 0.5f));
        }
        return b.ToMesh("BridgeChasm");
    }

    /// <summary>The drawbridge: planks across, two beams along, running from the hinge at z = 0 to <paramref name="length"/>.</summary>
    public static Mesh DeckMesh(float width, float length)
    {
        var planks = new MeshBuilder();
        int count = Math.Max(4, (int)MathF.Round(length / 0.5f));
        for (int i = 0; i < count; i++)
        {
            float z = (i + 0.5f) * length / count;
            planks.Box(new Vector3(0f, -0.07f, z), new Vector3(width, 0.12f, length / count - 0.05f), i % 2 == 0 ? Wood : Wood * 0.9f);
        }
        planks.Box(new Vector3(-width * 0.5f + 0.3f, -0.17f, length * 0.5f), new Vector3(0.2f, 0.12f, length), DarkWood);
        planks.Box(new Vector3(width * 0.5f - 0.3f, -0.17f, length * 0.5f), new Vector3(0.2f, 0.12f, length), DarkWood);
        return planks.ToMesh("BridgeDeck");
    }

    private static BridgeButton BuildButton(Transform parent)
    {
        var buttonObj = new SceneObject("Button", parent);
        buttonObj.Transform.LocalPosition = new Vector3(1.4f, 0f, -8f);
        var press = buttonObj.AddComponent<BoxCollider>();
        press.IsTrigger = true;
        press.Center = new Vector3(0f, 0.4f, 0f);
        press.Size = new Vector3(1.6f, 0.8f, 1.6f);
        var button = buttonObj.AddComponent<BridgeButton>();
        var baseMesh = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.05f, 0f), 0.95f, 0.9f, 0.1f, 14, White)
            .Cylinder(new Vector3(0f, 0.12f, 0f), 0.78f, 0.72f, 0.14f, 14, Stone);
        Renderer(buttonObj.Transform, "Base", baseMesh.ToMesh("BridgeButtonBase"), Color.White);
        var cap = new SceneObject("Cap", buttonObj.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var capMesh = new MeshBuilder().Cylinder(new Vector3(0f, 0.1f, 0f), 0.55f, 0.5f, 0.2f, 12, Color.White);
        button.cap = cap.Transform;
        button.capRenderer = Renderer(cap.Transform, "Mesh", capMesh.ToMesh("BridgeButtonCap"), BridgeButton.Unpressed);

        // A flagged pole beside it and an arrow bobbing over it, seen from far down the track.
        var marker = new SceneObject("Marker", buttonObj.Transform);
        var pole = new MeshBuilder()
            .Cylinder(new Vector3(1.05f, 1.3f, 0f), 0.06f, 0.06f, 2.6f, 6, White)
            .Box(new Vector3(1.45f, 2.35f, 0f), new Vector3(0.8f, 0.5f, 0.05f), new Color(1f, 0.8f, 0.15f));
        Renderer(marker.Transform, "Pole", pole.ToMesh("BridgeButtonPole"), Color.White);
        var arrow = new SceneObject("Arrow", marker.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var arrowMesh = new MeshBuilder();
        arrowMesh.Transform = Matrix4x4.CreateTranslation(0f, 0f, -0.05f);
        arrowMesh.Extrude(new[] { new Vector2(-0.45f, 0.2f), new Vector2(0.45f, 0.2f), new Vector2(0f, -0.45f) }, 0.1f, new Color(1f, 0.85f, 0.2f));
        arrowMesh.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.6f, 0.1f), new Color(1f, 0.85f, 0.2f));
        var arrowRenderer = Renderer(arrow.Transform, "Mesh", arrowMesh.ToMesh("BridgeButtonArrow"), Color.White);
        arrowRenderer.Material.Emission = new Color(0.35f, 0.25f, 0f);
        arrow.AddComponent<LookToCamera>();
        var bob = new SceneObject("Bob", marker.Transform);
        bob.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var move = arrow.AddComponent<AutoDoMove>();
        move.MoveTo = bob.Transform;
        move.timeToReach = 0.45f;
        button.marker = marker;

        var anim = buttonObj.AddComponent<Animator>();
        var controller = new AnimatorController("BridgeButton").AddTrigger("trigger");
        controller.AddState("Up", 1f, true);
        controller.DefaultState = "Up";
        anim.Controller = controller;
        button.anim = anim;
        return button;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (BridgeItem)ctx.Item;
        var obj = Make(ctx, TEMPLATE);
        var bridge = obj.RequireComponent<BridgeObstacle>();
        // Across the whole road, kerbs and all: there is no way round a gap.
        float width = 2f * TrackMeshBuilder.HalfExtent(ctx.Layout.Width);
        bridge.fallZone!.Size = new Vector3(width, bridge.fallZone.Size.Y, item.GapLength - 0.4f);
        if (obj.Transform.Find("Chasm")?.SceneObject.GetComponent<MeshRenderer>() is { } chasm)
        {
            chasm.Mesh = ChasmMesh(width, item.GapLength);
        }
        bridge.bridgeModel!.LocalPosition = bridge.bridgeModel.LocalPosition with { Z = -item.GapLength * 0.5f };
        if (bridge.bridgeModel.Find("Planks")?.SceneObject.GetComponent<MeshRenderer>() is { } deck)
        {
            deck.Mesh = DeckMesh(width - 0.3f, item.GapLength);
        }
        if (item.Button == null)
        {
            Component.Destroy(bridge.bridgeButton!.SceneObject);
            bridge.bridgeButton = null;
        }
        else
        {
            var at = ctx.Path.Evaluate(item.Button.T);
            bridge.bridgeButton!.Transform.Position = at.PointAt(new Vector3(item.Button.X, 0f, 0f));
            bridge.bridgeButton.Transform.Rotation = at.Rotation;
        }
    }
}
