using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Items;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Platform;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// Registers a factory for every item kind a layout can name, so every item of a shipped layout becomes a live
/// object: wild dinosaurs, the track items, the merge box and board, the bonus end and the decorations.
/// </summary>
public static class LevelItems
{
    /// <summary>Height of the bonus end's arrival volume, world units.</summary>
    public const float BONUS_END_HEIGHT = 4f;

    /// <summary>Depth of the bonus end's arrival volume along the track, world units.</summary>
    public const float BONUS_END_DEPTH = 1.5f;

    /// <summary>
    /// Registers all factories in <paramref name="runtime"/>; <paramref name="flyingDinoViews"/> are the views the
    /// decorative flying dinosaurs pick their model from (the range views).
    /// </summary>
    public static void RegisterAll(GameRuntime runtime, DinoViewDefinitionList? flyingDinoViews)
    {
        TrackItemFactories.Register(runtime);
        MergeItemFactories.Register(runtime);
        var factories = LevelItemFactories.Of(runtime);
        factories.Register(LevelItemKinds.WILD_DINO, BuildWildDinos);
        factories.Register(LevelItemKinds.BONUS_END, BuildBonusEnd);
        factories.Register(LevelItemKinds.DECORATION, ctx => DecorationTemplates.Build(ctx, flyingDinoViews));
    }

    private static void BuildWildDinos(LevelItemContext ctx)
    {
        var item = (WildDinoItem)ctx.Item;
        float first = item.X - (item.Count - 1) * item.Spacing * 0.5f;
        for (int k = 0; k < item.Count; k++)
        {
            var setup = RunTemplates.CreateWildDino(
                ctx.Runtime, ctx.Root.Transform, ctx.Path, item.T, first + k * item.Spacing, item.LevelAdded,
                item.IgnorePlayerLevelLogic, item.DinoType ?? DinoType.MELEE);
            if (setup.dino!.GetComponent<Wander>() is { } wander)
            {
                wander.horizontalLimit = item.WanderLimit;
                wander.disableWander = item.DisableWander;
            }
            // Until the level is set up against the player it already stands where it will wait.
            setup.Transform.Position = ctx.PointAt(item.T, first + k * item.Spacing);
            setup.Transform.Rotation = ctx.Root.Transform.Rotation;
        }
    }

    private static void BuildBonusEnd(LevelItemContext ctx)
    {
        var item = (BonusEndItem)ctx.Item;
        var root = ctx.Root;
        var end = root.AddComponent<BonusEnd>();

        var arrival = new SceneObject("Arrival", root.Transform);
        var volume = arrival.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(ctx.Layout.Width + 2f, BONUS_END_HEIGHT, BONUS_END_DEPTH);
        volume.Center = new Vector3(0f, BONUS_END_HEIGHT / 2f, 0f);
        end.mergeBoxTrigger = arrival.AddComponent<MergeBoxTrigger>();

        var dinoPosition = new SceneObject("Dino Position", root.Transform);
        dinoPosition.Transform.LocalPosition = item.DinoPosition;
        end.dinoPosition = dinoPosition.Transform;

        var camera = new SceneObject("End Camera Position", root.Transform);
        camera.Transform.LocalPosition = item.EndCameraPosition;
        camera.Transform.LocalRotation = MathUtil.FromEuler(item.EndCameraRotation);
        end.endCameraPosition = camera.Transform;

        var confetti = new SceneObject("Confetti", dinoPosition.Transform);
        confetti.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        end.confettiParticle = confetti.AddComponent<ParticleSystem>();
        end.confettiParticle.Settings = DecorationTemplates.ConfettiSettings();

        DecorationTemplates.AddFinishArch(root.Transform, ctx.Layout.Width);
    }
}
