using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Physics;

namespace Dinoloop.Game.Level.Items.Staging;

/// <summary>The camera smoothing kind of track item: a trigger volume across the whole track that retunes the run camera.</summary>
public static class CameraSmoothItemKind
{
    private const float HEIGHT = 3f;
    private const float DEPTH = 1f;

    public static void Register(LevelItemFactories items) => items.Register<CameraSmoothItem>(CameraSmoothItem.KIND, Build);

    private static void Build(LevelItemContext ctx)
    {
        var item = (CameraSmoothItem)ctx.Item;
        var volume = ctx.Root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Across the whole surface, wherever the runner steers.
        volume.Size = new Vector3(ctx.Layout.Width + 2f, HEIGHT, DEPTH);
        volume.Center = new Vector3(-item.X, HEIGHT / 2f, 0f);
        var trigger = ctx.Root.AddComponent<TriggerChangeCameraSmooth>();
        trigger.toSmooth = item.ToSmooth;
        trigger.rotSpeed = item.RotSpeed;
    }
}
