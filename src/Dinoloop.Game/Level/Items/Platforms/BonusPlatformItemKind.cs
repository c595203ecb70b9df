/*
 * Builds side stretches of track that the runner enters through a start trigger and leaves through
 * an end trigger. Build assembles the platform directly on the item's root from the layout's
 * values and takes only the speed lines from a template. BuildTemplate makes a self-contained
 * platform with its own spline, deck and sample values, which Build does not instantiate. In both,
 * the BonusPlatform component holds the shared numbers and the two triggers read them back through
 * their bonusPlatform link, so that link has to be set on each trigger.
 */
using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The bonus platform kind of track item: a side stretch entered and left through triggers, with speed lines; its templates and factory.</summary>
public static class BonusPlatformItemKind
{
    public const string TEMPLATE = "Level/Items/BonusPlatform";
    public const string SPEED_LINES = "Level/Items/Effects/SpeedLines";

    public static void Register(LevelItemFactories items) => items.Register<BonusPlatformItem>(BonusPlatformItem.KIND, Build, RegisterTemplates);

    public static void RegisterTemplates(GameRuntime runtime)
    {
        RegisterMissing(runtime, TEMPLATE, BuildTemplate);
        RegisterMissing(runtime, SPEED_LINES, BuildSpeedLines);
    }

    /// <summary>
    /// Unlike Build, this creates its own path and a visible deck, so the result can stand without
    /// a layout. The trigger and volume set-up is repeated in Build, and a change to one does not
    /// reach the other.
    /// </summary>
    public static SceneObject BuildTemplate(GameRuntime runtime)
    {
        var root = new SceneObject(runtime, "BonusPlatform");
        var platform = root.AddComponent<BonusPlatform>();
        platform.horizontalLimits = 1.5f;
        platform.startingNormalizedT = 0.02f;
        platform.startTimeToReach = 0.4f;
        platform.endTimeToReach = 0.4f;
        var path = new SceneObject("Path", root.Transform);
        var spline = path.AddComponent<Spline>();
        spline.SetControlPoints(new[] { new Vector3(6f, 0.5f, 2f), new Vector3(7f, 0.5f, 15f), new Vector3(6f, 0.5f, 28f) });
        platform.spline = spline;
        var deck = new SceneObject("Deck", root.Transform).AddComponent<TrackDeck>();
        deck.spline = spline;
        deck.width = 3.4f;
        deck.color = new Color(1f, 0.85f, 0.25f);
        deck.edgeColor = new Color(1f, 0.55f, 0.15f);

        var start = new SceneObject("Start", root.Transform);
        var startVolume = start.AddComponent<BoxCollider>();
        startVolume.IsTrigger = true;
        startVolume.Size = new Vector3(2f, 2f, 1f);
        startVolume.Center = new Vector3(0f, 1f, 0f);
        var startTrigger = start.AddComponent<BonusPlatformStartTrigger>();
        // The trigger takes its target path, entry position, lateral limit and time from this
        // platform; without the link it reports a null path and zeros.
        startTrigger.bonusPlatform = platform;
        platform.startTrigger = startTrigger;

        var end = new SceneObject("End", root.Transform);
        var endVolume = end.AddComponent<BoxCollider>();
        endVolume.IsTrigger = true;
        endVolume.Size = new Vector3(4f, 2f, 1f);
        endVolume.Center = new Vector3(0f, 1f, 0f);
        var endTrigger = end.AddComponent<BonusPlatformEndTrigger>();
        endTrigger.bonusPlatform = platform;
        platform.endTrigger = endTrigger;
        // The end object gets no position here; its transform is handed to the deck as the end
        // marker.
        deck.endMarker = end.Transform;

        var streaks = BuildSpeedLines(runtime);
        streaks.Transform.SetParent(path.Transform, false);
        // The spline runs from z = 2 to z = 28, so z = 15 puts the streaks at the middle of the
        // platform.
        streaks.Transform.LocalPosition = new Vector3(6.5f, 0.5f, 15f);
        return root;
    }

    /// <summary>Speed lines streaming along a bonus platform.</summary>
    public static SceneObject BuildSpeedLines(GameRuntime runtime)
    {
        var obj = new SceneObject(runtime, "SpeedLines");
        var fx = obj.AddComponent<ParticleSystem>();
        // The burst settings are turned into a continuous stream: it starts by itself, loops and
        // emits at a steady rate, with no gravity pulling the streaks down.
        fx.Settings = BurstSettings(new Color(1f, 1f, 0.8f, 0.8f), 0, 4f);
        fx.Settings.PlayOnAwake = true;
        fx.Settings.Looping = true;
        fx.Settings.GravityModifier = 0f;
        fx.Settings.RateOverTime = 25f;
        fx.Settings.ShapeRadius = 6f;
        return obj;
    }

    /// <summary>
    /// Expects an item that passed validation, since the paths are looked up by id and the
    /// positions are used as they are. The platform's spline must be assigned before the end
    /// trigger and the speed lines are placed, because both are positioned along it.
    /// </summary>
    private static void Build(LevelItemContext ctx)
    {
        var item = (BonusPlatformItem)ctx.Item;
        var platform = ctx.Root.AddComponent<BonusPlatform>();
        platform.spline = ctx.Level.PathOf(item.PlatformPath);
        platform.horizontalLimits = item.HorizontalLimits;
        platform.startingNormalizedT = item.StartingNormalizedT;
        platform.startTimeToReach = item.StartTimeToReach;
        platform.mainPathNormalizeTEnd = item.MainPathNormalizeTEnd;
        platform.endTimeToReach = item.EndTimeToReach;
        platform.mainPath = ctx.Level.path;

        // The start trigger keeps the root's own position, which is the item's place on the track;
        // only the end trigger is moved onto the platform's path.
        var start = new SceneObject("Start", ctx.Root.Transform);
        var startVolume = start.AddComponent<BoxCollider>();
        startVolume.IsTrigger = true;
        startVolume.Center = new Vector3(0f, 1f, 0f);
        startVolume.Size = new Vector3(2f, 2f, 1f);
        var startTrigger = start.AddComponent<BonusPlatformStartTrigger>();
        startTrigger.bonusPlatform = platform;
        startTrigger.speedMultiplier = item.StartTrigger.SpeedMultiplier;
        startTrigger.showSpeedParticles = item.StartTrigger.ShowSpeedParticles;
        platform.startTrigger = startTrigger;

        var end = new SceneObject("End", ctx.Root.Transform);
        Place(end.Transform, platform.spline, item.EndTrigger.T);
        var endVolume = end.AddComponent<BoxCollider>();
        endVolume.IsTrigger = true;
        endVolume.Center = new Vector3(0f, 1f, 0f);
        // The volume reaches one unit past the lateral limit on each side, so a runner at the very
        // edge still meets it: a limit of 2 gives a width of 6.
        endVolume.Size = new Vector3(2f * item.HorizontalLimits + 2f, 2f, 1f);
        var endTrigger = end.AddComponent<BonusPlatformEndTrigger>();
        endTrigger.bonusPlatform = platform;
        endTrigger.speedMultiplier = item.EndTrigger.SpeedMultiplier;
        // Null is kept on purpose as the value for the level's main path, so it must not be passed
        // to the lookup.
        endTrigger.toPath = item.EndTrigger.ToPath == null ? null : ctx.Level.PathOf(item.EndTrigger.ToPath);
        platform.endTrigger = endTrigger;

        // This switch governs only the streaks standing at the middle of the platform's path. What
        // the runner shows comes from the start trigger's ShowSpeedParticles, so turning one off
        // leaves the other on.
        if (item.SpeedParticles)
        {
            var lines = ctx.Runtime.Instantiate(SPEED_LINES, ctx.Root.Transform);
            Place(lines.Transform, platform.spline, 0.5f);
        }
    }
}
