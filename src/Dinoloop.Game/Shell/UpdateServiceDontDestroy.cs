namespace Dinoloop.Game.Shell;

/// <summary>
/// An update service that survives scene loads. It is also an <see cref="UpdateService"/>, so at creation it
/// becomes <see cref="UpdateService.Instance"/> too, until a newer service replaces it there.
/// </summary>
public sealed class UpdateServiceDontDestroy : UpdateService
{
    [ThreadStatic]
    private static UpdateServiceDontDestroy? instance;

    /// <summary>The newest persistent service, set at creation.</summary>
    public static new UpdateServiceDontDestroy Instance
    {
        get => instance!;
        private set => instance = value;
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        Runtime.Scenes.MarkPersistent(SceneObject);
    }
}
