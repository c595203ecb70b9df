/*
 * Registers the coin and its pick-up burst as templates, and places single coins from a layout.
 * Register ties the coin item's kind to Build and to RegisterTemplates, which the coin arc kind
 * reuses for its own coins. BuildTemplate assembles the pickable root with its trigger and
 * animator, plus a child model, and Build makes one coin per item and gives it the item's amount.
 */
using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>The coin kind of track item: one coin on the track (the coin lines and arcs are made of the same template); its templates and factory.</summary>
public static class CoinItemKind
{
    public const string TEMPLATE = "Level/Items/Coin";
    public const string COIN_BURST = "Level/Items/Effects/CoinBurst";

    public static void Register(LevelItemFactories items) => items.Register<CoinItem>(CoinItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime)
    {
        // The burst is registered before the coin because BuildTemplate loads it by this key.
        RegisterMissing(runtime, COIN_BURST, r => Burst(r, "CoinBurst", new Color(1f, 0.85f, 0.2f), 14, 3f, Vector3.Zero));
        RegisterMissing(runtime, TEMPLATE, BuildTemplate);
    }

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Coin");
        var coin = root.AddComponent<CoinPickable>();
        var touch = root.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.5f;
        // Matches the model's 0.7 height, so the 0.5 trigger surrounds the 0.42 disc; change both
        // heights together.
        touch.Center = new Vector3(0f, 0.7f, 0f);
        var anim = root.AddComponent<Animator>();
        var controller = new AnimatorController("Coin");
        controller.AddState("Idle", 1f, true);
        // No transition leads here from "Idle", so the state has to be started from code by this
        // name.
        controller.AddState("CollectCoin", 0.3f, false);
        controller.DefaultState = "Idle";
        anim.Controller = controller;
        coin.animator = anim;
        coin.collectVFXPrefab = runtime.Templates.Load(COIN_BURST);

        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        model.AddComponent<EnvironmentCoinAnimation>();
        var gold = new Color(1f, 0.8f, 0.15f);
        // A disc standing on its rim, with a raised face on both sides.
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) }
            .Cylinder(Vector3.Zero, 0.42f, 0.42f, 0.1f, 14, gold)
            .Cylinder(Vector3.Zero, 0.28f, 0.28f, 0.14f, 14, new Color(1f, 0.92f, 0.4f));
        // The inner cylinder is 0.14 thick against the disc's 0.1, so its face stands out 0.02 on
        // each side.
        var renderer = Renderer(model.Transform, "Mesh", mesh.ToMesh("Coin"), Color.White);
        renderer.Material.Emission = new Color(0.25f, 0.18f, 0f);
        return root;
    }

    /// <summary>
    /// The amount is set on the made coin, not the template; arc coins skip this step and keep the
    /// component's own default.
    /// </summary>
    private static void Build(LevelItemContext ctx) =>
        Make(ctx, TEMPLATE).RequireComponent<CoinPickable>().amount = ((CoinItem)ctx.Item).Amount;
}
