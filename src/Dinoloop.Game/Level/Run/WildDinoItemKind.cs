using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Run;

/// <summary>The wild dinosaur kind of track item: a group of wild dinosaurs standing across the track, built from the run's own template.</summary>
public static class WildDinoItemKind
{
    public static void Register(LevelItemFactories items) => items.Register<WildDinoItem>(WildDinoItem.KIND, Build);

    private static void Build(LevelItemContext ctx)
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
}
