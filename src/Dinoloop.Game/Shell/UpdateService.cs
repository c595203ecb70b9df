using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell;

/// <summary>
/// The game's one place for running something later or every frame; every operation forwards to its
/// <see cref="UpdateServiceTools"/>. Destroying the service stops every update-service routine in the game.
/// </summary>
public class UpdateService : Component
{
    private UpdateServiceTools? updateServiceTools;

    /// <summary>The newest service, set at creation; a later one replaces an earlier one. Throws before one exists.</summary>
    public static UpdateService Instance => GameRuntime.Current.Instances.Require<UpdateService>();

    private UpdateServiceTools Tools => updateServiceTools ??= new UpdateServiceTools(Runtime.Routines);

    protected override void Awake()
    {
        Runtime.Instances.Publish(this);
        _ = Tools;
    }

    protected override void OnDestroy() => Tools.ClearAllActions();

    /// <inheritdoc cref="UpdateServiceTools.ExecuteActionAfterSeconds"/>
    public void ExecuteActionAfterSeconds(float time, Action handler) => Tools.ExecuteActionAfterSeconds(time, handler);

    /// <inheritdoc cref="UpdateServiceTools.ExecuteActionAfterFrames"/>
    public void ExecuteActionAfterFrames(int frames, Action handler) => Tools.ExecuteActionAfterFrames(frames, handler);

    /// <inheritdoc cref="UpdateServiceTools.RepeatActionAfter"/>
    public void RepeatActionAfter(float time, Action handler) => Tools.RepeatActionAfter(time, handler);

    /// <inheritdoc cref="UpdateServiceTools.RepeatActionUntil"/>
    public void RepeatActionUntil(Func<bool> predicate, Action handler) => Tools.RepeatActionUntil(predicate, handler);

    /// <inheritdoc cref="UpdateServiceTools.AddActionToUpdate"/>
    public void AddActionToUpdate(Action handler) => Tools.AddActionToUpdate(handler);

    /// <inheritdoc cref="UpdateServiceTools.AddActionToFixedUpdate"/>
    public void AddActionToFixedUpdate(Action handler) => Tools.AddActionToFixedUpdate(handler);

    /// <inheritdoc cref="UpdateServiceTools.AddActionToLateUpdate"/>
    public void AddActionToLateUpdate(Action handler) => Tools.AddActionToLateUpdate(handler);

    /// <inheritdoc cref="UpdateServiceTools.PauseAction"/>
    public void PauseAction(Action handler) => Tools.PauseAction(handler);

    /// <inheritdoc cref="UpdateServiceTools.ResumeAction"/>
    public void ResumeAction(Action handler) => Tools.ResumeAction(handler);

    /// <inheritdoc cref="UpdateServiceTools.CancelAction"/>
    public void CancelAction(Action handler) => Tools.CancelAction(handler);

    /// <inheritdoc cref="UpdateServiceTools.ClearAllActions"/>
    public void ClearAllActions() => Tools.ClearAllActions();

    internal UpdateServiceTools ToolsForTests => Tools;
}
