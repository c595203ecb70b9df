/*
 * Builds jumping pads and the raised stretches they lead to. Build instantiates the pad template,
 * then creates the AirPlatform and its end trigger from the layout's values, using a path the
 * layout already owns. The runner's route follows the links: the pad gives the air platform's
 * spline and a landing position, and the end trigger gives the path and position to drop to.
 * BuildAirPlatform makes a self-contained raised stretch with its own spline and deck, which Build
 * does not use.
 */
using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The jumping pad kind of track item: a pad that throws the runner onto a raised stretch (an air platform); their templates and the factory.</summary>
public static class JumpingPadItemKind
{
    public const string TEMPLATE = "Level/Items/JumpingPad";
    public const string AIR_PLATFORM_TEMPLATE = "Level/Items/AirPlatform";

    public static void Register(LevelItemFactories items) => items.Register<JumpingPadItem>(JumpingPadItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime)
    {
        RegisterMissing(runtime, TEMPLATE, BuildTemplate);
        RegisterMissing(runtime, AIR_PLATFORM_TEMPLATE, BuildAirPlatform);
    }

    /// <summary>
    /// The JumpingPad component must sit on the root, where Build asks for it. Its airPlatform is
    /// left empty here, so the pad has no jump path until Build links one.
    /// </summary>
    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "JumpingPad");
        root.AddComponent<JumpingPad>();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // A height of 0.8 centred at 0.4 makes the trigger start at the ground and end a little
        // above the pad's top, which lies at 0.53.
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        trigger.Size = new Vector3(3f, 0.8f, 1.6f);
        var mesh = new MeshBuilder().Box(new Vector3(0f, 0.06f, 0f), new Vector3(3f, 0.12f, 1.6f), Stone);
        for (int i = 0; i < 3; i++)
        {
            // Places the three springs at x = -1, 0 and 1, each made of two stacked discs.
            float x = (i - 1) * 1f;
            mesh.Cylinder(new Vector3(x, 0.22f, 0f), 0.22f, 0.22f, 0.08f, 8, new Color(0.8f, 0.8f, 0.85f));
            mesh.Cylinder(new Vector3(x, 0.34f, 0f), 0.16f, 0.16f, 0.08f, 8, new Color(0.7f, 0.7f, 0.75f));
        }
        mesh.Box(new Vector3(0f, 0.46f, 0f), new Vector3(2.9f, 0.14f, 1.5f), new Color(0.3f, 0.9f, 0.35f));
        // An arrow lying flat on top of the pad, pointing down the track.
        mesh.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f);
        mesh.Extrude(new[] { new Vector2(-0.5f, -0.4f), new Vector2(0.5f, -0.4f), new Vector2(0f, 0.5f) }, 0.04f, new Color(1f, 1f, 0.6f));
        Renderer(root.Transform, "Pad", mesh.ToMesh("JumpingPad"), Color.White);
        return root;
    }

    public static SceneObject BuildAirPlatform(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "AirPlatform");
        var platform = root.AddComponent<AirPlatform>();
        var path = new SceneObject("Path", root.Transform);
        var spline = path.AddComponent<Spline>();
        spline.SetControlPoints(new[] { new Vector3(0f, 4f, 4f), new Vector3(0f, 4f, 14f), new Vector3(0f, 4f, 24f) });
        platform.spline = spline;
        var deck = new SceneObject("Deck", root.Transform).AddComponent<TrackDeck>();
        deck.spline = spline;
        deck.color = new Color(0.55f, 0.8f, 1f);
        deck.edgeColor = new Color(0.3f, 0.55f, 0.9f);
        var end = new SceneObject("End", root.Transform);
        var endVolume = end.AddComponent<BoxCollider>();
        endVolume.IsTrigger = true;
        endVolume.Size = new Vector3(6f, 3f, 0.8f);
        endVolume.Center = new Vector3(0f, 1f, 0f);
        end.AddComponent<AirPlatformEndTrigger>().airPlatform = platform;
        // The end trigger is not positioned here; the deck receives its transform as the end
        // marker.
        deck.endMarker = end.Transform;
        return root;
    }

    /// <summary>
    /// Expects a validated item, because the paths are looked up by id. With the default values the
    /// runner lands at 0.07 of the air path and meets the end trigger at 0.97.
    /// </summary>
    private static void Build(LevelItemContext ctx)
    {
        var item = (JumpingPadItem)ctx.Item;
        var air = item.AirPlatform;
        var pad = Make(ctx, TEMPLATE).RequireComponent<JumpingPad>();
        pad.startingT = item.StartingT;

        // The raised stretch itself is one of the layout's paths, drawn by the layout.
        var platformObj = new SceneObject("AirPlatform", ctx.Root.Transform);
        var platform = platformObj.AddComponent<AirPlatform>();
        platform.pad = pad;
        platform.spline = ctx.Level.PathOf(air.Path);
        // Null stands for the level's main path and is passed on to the end trigger through the
        // platform.
        platform.pathToGo = air.PathToGo == null ? null : ctx.Level.PathOf(air.PathToGo);
        platform.mainPathNormalizeTEnd = air.MainPathNormalizeTEnd;
        // Pad and platform refer to each other; this direction is the one the pad's JumpPath
        // depends on.
        pad.airPlatform = platform;

        var end = new SceneObject("End", platformObj.Transform);
        // Needs the platform's spline assigned above, as the trigger is placed along the air path
        // and not along the main track.
        Place(end.Transform, platform.spline, air.EndTriggerT);
        var volume = end.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(6f, 3f, 0.8f);
        var trigger = end.AddComponent<AirPlatformEndTrigger>();
        trigger.airPlatform = platform;
        // Scales only the drop at the end; the pad's own jump force is fixed at 1.
        trigger.jumpForces = air.JumpForces;
    }
}
