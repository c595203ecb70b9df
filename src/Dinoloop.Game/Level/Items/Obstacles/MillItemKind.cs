/*
 * Builds the mill's template and sets up one mill per layout item. BuildTemplate joins a tower, a
 * propeller with trigger colliders and a splinter effect, and wires them to the Mill component,
 * which turns the propeller and stalls it when the Obstacle reports a hit. Build then overwrites
 * the template's speed and starting turn with the item's values.
 */
using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The mill kind of track item: a tower whose low propeller sweeps the track; its template and factory.</summary>
public static class MillItemKind
{
    public const string TEMPLATE = "Level/Items/Mill";

    private static readonly Color MillRed = new(0.9f, 0.22f, 0.2f);

    public static void Register(LevelItemFactories items) => items.Register<MillItem>(MillItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime) => RegisterMissing(runtime, TEMPLATE, BuildTemplate);

    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "Mill");
        var mill = root.AddComponent<Mill>();
        mill.rotationSpeed = 70f;
        var tower = new MeshBuilder()
            .TaperedBox(new Vector3(0f, 0f, 0f), new Vector2(0.8f, 0.8f), new Vector2(0.5f, 0.5f), 2.2f, White)
            .Cone(new Vector3(0f, 2.2f, 0f), 0.6f, 0.7f, 6, new Color(0.85f, 0.3f, 0.25f));
        Renderer(root.Transform, "Tower", tower.ToMesh("MillTower"), Color.White).CastsBlobShadow = true;

        var propeller = new SceneObject("Propeller", root.Transform);
        propeller.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // The Obstacle sits on the propeller, above both blade colliders, so a hit on either
        // raises the one event Mill listens to.
        mill.obstacle = propeller.AddComponent<Obstacle>();
        const float length = 2f * MillItem.BLADE_REACH;
        var blades = new MeshBuilder().Cylinder(Vector3.Zero, 0.25f, 0.25f, 0.3f, 8, DarkWood);
        for (int i = 0; i < 2; i++)
        {
            // Each blade runs through the hub to both sides, 2 × 2.8 = 5.6 long, so two of them at
            // right angles make four arms. Mill finds these box colliders under the propeller to
            // switch them off after a hit.
            var blade = new SceneObject("Blade" + i, propeller.Transform);
            blade.Transform.LocalRotation = MathUtil.FromEuler(0f, i * 90f, 0f);
            var hit = blade.AddComponent<BoxCollider>();
            hit.IsTrigger = true;
            hit.Size = new Vector3(length, 0.5f, 0.35f);
            // The drawn blades share one mesh, so the builder is turned by the same quarter turn
            // as the collider object; if the two differ, the blades hurt where none is seen.
            blades.Transform = Matrix4x4.CreateRotationY(i * MathF.PI / 2f);
            blades.Box(new Vector3(0f, 0f, 0f), new Vector3(length, 0.12f, 0.3f), Wood);
            // Sails with red and white bands, so the sweep reads against any ground.
            for (int side = -1; side <= 1; side += 2)
            {
                for (int band = 0; band < 3; band++)
                {
                    // Band centres fall at 1.8, 2.2 and 2.6 from the hub; each band is 0.4 wide,
                    // so the sail covers 1.6 to 2.8 and ends at the blade's tip.
                    float x = side * (MillItem.BLADE_REACH - 1.2f + band * 0.4f + 0.2f);
                    blades.Box(new Vector3(x, 0f, 0f), new Vector3(0.4f, 0.45f, 0.08f), band % 2 == 0 ? White : MillRed);
                }
            }
        }
        Renderer(propeller.Transform, "Blades", blades.ToMesh("MillBlades"), Color.White);
        mill.propeller = propeller.Transform;

        // The effect hangs on the root, not the propeller, so it does not turn with the blades;
        // Mill moves it to the runner before playing it.
        var splinters = Effect(root.Transform, "Splinters", Wood, 26, 0.7f);
        splinters.Settings.StartSpeed = new FloatRange(2.5f, 6f);
        splinters.Settings.StartSize = new FloatRange(0.12f, 0.28f);
        splinters.Settings.GravityModifier = 1.2f;
        splinters.Settings.StartColorAlt = White;
        splinters.Settings.SimulationSpace = ParticleSimulationSpace.World;
        mill.hitParticle = splinters;
        return root;
    }

    private static void Build(LevelItemContext ctx)
    {
        var item = (MillItem)ctx.Item;
        var mill = Make(ctx, TEMPLATE).RequireComponent<Mill>();
        mill.rotationSpeed = item.RotationSpeed;
        mill.rotationOffset = item.RotationOffset;
    }
}
