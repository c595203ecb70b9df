using Dinoloop.Platform;

namespace Dinoloop.Game.Shell;

/// <summary>
/// An update service that survives scene loads. It is also an <see cref="UpdateService"/>, so at creation it
/// becomes <see cref="UpdateService.Instance"/> too, until a newer service replaces it there.
/// </summary>
public sealed class UpdateServiceDontDestroy : UpdateService
{
    /// <summary>The newest persistent service, set at creation, or null when the game has none.</summary>
    public static new UpdateServiceDontDestroy? Instance => GameRuntime.CurrentOrNull?.Instances.Get<UpdateServiceDontDestroy>();

    protected override void Awake()
    {
        base.Awake();
        Runtime.Instances.Publish(this);
        Runtime.Scenes.MarkPersistent(SceneObject);
    }
}
