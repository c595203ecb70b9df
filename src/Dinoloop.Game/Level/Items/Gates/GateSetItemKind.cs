using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Gates;

/// <summary>The gate set kind of track item: the template of two gates across the track, and its factory.</summary>
public static class GateSetItemKind
{
    public const string TEMPLATE = "Level/Items/GateSet";

    /// <summary>Half the distance between the centres of the two gates of a set.</summary>
    public const float GATE_SPACING = 1.3f;

    /// <summary>The panel of a gate that adds levels: bright green.</summary>
    public static readonly Color GOOD_COLOR = new(0.18f, 0.86f, 0.36f, 0.86f);

    /// <summary>The panel of a gate that takes levels (or gives none): bright red.</summary>
    public static readonly Color BAD_COLOR = new(0.98f, 0.2f, 0.2f, 0.86f);

    public static void Register(LevelItemFactories items) => items.Register<GateSetItem>(GateSetItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime) => RegisterMissing(runtime, TEMPLATE, BuildTemplate);

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "GateSet");
        var set = root.AddComponent<GateSet>();
        set.numberLeft = 2;
        set.numberRight = -1;
        // Strong enough to read at a glance down the track, and nearly opaque so the ground behind cannot grey them.
        set.goodColor = GOOD_COLOR;
        set.badColor = BAD_COLOR;
        BuildGate(root.Transform, "GateLeft", -GATE_SPACING);
        BuildGate(root.Transform, "GateRight", GATE_SPACING);
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (GateSetItem)ctx.Item;
        var set = Make(ctx, TEMPLATE).RequireComponent<GateSet>();
        set.numberLeft = item.Left.Number;
        set.numberRight = item.Right.Number;
        set.spline = ctx.Path;
        set.offsetZ = item.T;
    }

    private static void BuildGate(Transform parent, string name, float x)
    {
        const float width = 2.4f;
        const float height = 2.8f;
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var gate = obj.AddComponent<Gate>();
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, height * 0.5f, 0f);
        trigger.Size = new Vector3(width, height, 0.4f);

        var posts = new MeshBuilder()
            .Box(new Vector3(-width * 0.5f, height * 0.5f, 0f), new Vector3(0.16f, height + 0.1f, 0.2f), White)
            .Box(new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(0.16f, height + 0.1f, 0.2f), White)
            .Box(new Vector3(0f, height + 0.05f, 0f), new Vector3(width + 0.16f, 0.16f, 0.2f), White);
        Renderer(obj.Transform, "Frame", posts.ToMesh("GateFrame"), Color.White);

        var panel = Renderer(obj.Transform, "Panel", new MeshBuilder().Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(width - 0.1f, height - 0.1f, 0.06f), Color.White).ToMesh("GatePanel"), new Color(0.2f, 0.6f, 1f, 0.55f));
        gate.meshRendererPlane = panel;

        var label = new SceneObject("Number", obj.Transform);
        label.Transform.LocalPosition = new Vector3(0f, height * 0.55f, -0.1f);
        var text = label.AddComponent<WorldText>();
        text.Size = 1.1f;
        text.Billboard = false;
        text.AlwaysOnTop = false;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.1f, 0.1f, 0.2f);
        gate.numberText = text;

        gate.gateVFXGood = Effect(obj.Transform, "GoodFx", new Color(0.4f, 1f, 0.5f), 30, height * 0.5f);
        gate.gateVFXBad = Effect(obj.Transform, "BadFx", new Color(1f, 0.3f, 0.25f), 30, height * 0.5f);
    }
}
