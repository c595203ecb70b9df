using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// Runs a track item's showcase page: the runner sets off down the sample track by itself, the camera follows as in
/// a level, and the page loads itself again when the run ends (at the merge box, at the bonus end, or lost).
/// </summary>
public sealed class ItemShowcaseStage : Component
{
    /// <summary>The runner's level: high enough that every obstacle of a page can hit it and it still runs on.</summary>
    public const int STARTING_LEVEL = 5;

    private const float START_DELAY = 0.8f;
    private const float RESTART_DELAY = 2f;
    private const float BONUS_END_RESTART_DELAY = 4f;
    private const float TO_RUN_CAMERA_RATE = 2f;

    public Player? player;

    public CameraFollow? cameraFollow;

    public Layout.Level? level;

    /// <summary>True once the run has ended and the page is about to start over.</summary>
    public bool Ended { get; private set; }

    protected override void Start()
    {
        var player = this.player!;
        var level = this.level!;
        player.UseTrack(level.path!, level.HorizontalLimit);
        player.Setup(STARTING_LEVEL, false);
        foreach (var wild in level.GetComponentsInChildren<AutoDinoSetup>())
        {
            wild.Setup(player);
        }
        player.OnRunLose += OnRunLoseHandler;
        if (level.mergeBoxObject?.GetComponent<MergeBoxTrigger>() is { } box)
        {
            box.OnEnterToMerge += OnEnterToMergeHandler;
        }
        if (level.bonusEndObject?.GetComponent<BonusEnd>() is { } end)
        {
            end.OnEnterBonusEnd += OnEnterBonusEndHandler;
        }
        StartRoutine(SetOff());
    }

    private IEnumerator<Wait> SetOff()
    {
        yield return Wait.Seconds(START_DELAY);
        cameraFollow!.ChangeViewPosition(player!.CameraPosition!, null, TO_RUN_CAMERA_RATE, player);
        player.StartRun();
    }

    private void OnEnterToMergeHandler()
    {
        if (End())
        {
            player!.EnterMerge();
            StartRoutine(StartOver(RESTART_DELAY));
        }
    }

    private void OnEnterBonusEndHandler()
    {
        if (!End())
        {
            return;
        }
        var end = level!.bonusEndObject!.RequireComponent<BonusEnd>();
        var player = this.player!;
        player.EndRun();
        player.CurrentDino.GoTo(end.dinoPosition!, null);
        cameraFollow!.ChangeViewPosition(end.endCameraPosition!, null, TO_RUN_CAMERA_RATE, null);
        StartRoutine(StartOver(BONUS_END_RESTART_DELAY));
    }

    private void OnRunLoseHandler()
    {
        if (End())
        {
            StartRoutine(StartOver(RESTART_DELAY));
        }
    }

    private bool End()
    {
        if (Ended)
        {
            return false;
        }
        Ended = true;
        return true;
    }

    private IEnumerator<Wait> StartOver(float delay)
    {
        yield return Wait.Seconds(delay);
        Runtime.Scenes.LoadAsync(Runtime.Scenes.ActiveSceneName);
    }
}
