using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The bridge kind of track item: a gap in the track whose deck a button lowers; its template and factory.</summary>
public static class BridgeItemKind
{
    public const string TEMPLATE = "Level/Items/Bridge";

    /// <summary>Length of the bridge template's gap; layouts stretch it to their own.</summary>
    public const float BRIDGE_GAP_LENGTH = 4f;

    public static void Register(LevelItemFactories items) => items.Register<BridgeItem>(BridgeItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime) => RegisterMissing(runtime, TEMPLATE, BuildTemplate);

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        const float gapWidth = 6f;
        const float gapLength = BRIDGE_GAP_LENGTH;
        var root = new SceneObject(runtime, "Bridge");
        // Wild dinosaurs and crowd members carry no rigid body of their own; the bridge's lets the gap notice them.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var bridge = root.AddComponent<BridgeObstacle>();
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.5f, 0f);
        zone.Size = new Vector3(gapWidth, 1.2f, gapLength - 0.4f);
        bridge.fallZone = zone;

        var ground = new MeshBuilder()
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(gapWidth, 0.04f, gapLength), new Color(0.12f, 0.1f, 0.14f))
            .Box(new Vector3(-gapWidth * 0.5f - 0.2f, 0.5f, -gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood)
            .Box(new Vector3(gapWidth * 0.5f + 0.2f, 0.5f, -gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood)
            .Box(new Vector3(-gapWidth * 0.5f - 0.2f, 0.5f, gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood)
            .Box(new Vector3(gapWidth * 0.5f + 0.2f, 0.5f, gapLength * 0.5f), new Vector3(0.3f, 1f, 0.3f), DarkWood);
        Renderer(root.Transform, "Gap", ground.ToMesh("BridgeGap"), Color.White);

        // Hinged at the near edge; raised while open, lowered flat over the gap by the button.
        var model = new SceneObject("Deck", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.1f, -gapLength * 0.5f);
        model.Transform.LocalRotation = MathUtil.FromEuler(-75f, 0f, 0f);
        var planks = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float z = (i + 0.5f) * gapLength / 8f;
            planks.Box(new Vector3(0f, 0f, z), new Vector3(gapWidth - 0.2f, 0.12f, gapLength / 8f - 0.06f), i % 2 == 0 ? Wood : Wood * 0.9f);
        }
        planks.Box(new Vector3(-gapWidth * 0.5f + 0.3f, 0.1f, gapLength * 0.5f), new Vector3(0.18f, 0.12f, gapLength), DarkWood);
        planks.Box(new Vector3(gapWidth * 0.5f - 0.3f, 0.1f, gapLength * 0.5f), new Vector3(0.18f, 0.12f, gapLength), DarkWood);
        Renderer(model.Transform, "Planks", planks.ToMesh("BridgeDeck"), Color.White);
        bridge.bridgeModel = model.Transform;

        var buttonObj = new SceneObject("Button", root.Transform);
        buttonObj.Transform.LocalPosition = new Vector3(1.4f, 0f, -8f);
        var press = buttonObj.AddComponent<BoxCollider>();
        press.IsTrigger = true;
        press.Center = new Vector3(0f, 0.4f, 0f);
        press.Size = new Vector3(1.4f, 0.8f, 1.4f);
        var button = buttonObj.AddComponent<BridgeButton>();
        var buttonMesh = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0.08f, 0f), 0.6f, 0.55f, 0.16f, 10, Stone)
            .Cylinder(new Vector3(0f, 0.24f, 0f), 0.4f, 0.36f, 0.18f, 10, new Color(1f, 0.25f, 0.2f));
        Renderer(buttonObj.Transform, "Mesh", buttonMesh.ToMesh("BridgeButton"), Color.White);
        var anim = buttonObj.AddComponent<Animator>();
        var controller = new AnimatorController("BridgeButton").AddTrigger("trigger");
        controller.AddState("Up", 1f, true);
        controller.DefaultState = "Up";
        anim.Controller = controller;
        button.anim = anim;
        bridge.bridgeButton = button;
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (BridgeItem)ctx.Item;
        var obj = Make(ctx, TEMPLATE);
        var bridge = obj.RequireComponent<BridgeObstacle>();
        float stretch = item.GapLength / BRIDGE_GAP_LENGTH;
        bridge.fallZone!.Size = bridge.fallZone.Size with { Z = item.GapLength - 0.4f };
        if (obj.Transform.Find("Gap") is { } gap)
        {
            gap.LocalScale = new Vector3(1f, 1f, stretch);
        }
        bridge.bridgeModel!.LocalPosition = bridge.bridgeModel.LocalPosition with { Z = -item.GapLength * 0.5f };
        bridge.bridgeModel.LocalScale = new Vector3(1f, 1f, stretch);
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
