/*
 * Alternates between two subscriptions on the guide: waiting for idle, and waiting for a touch
 * while the hint runs. Init or Start binds the first; each handler drops its own subscription and
 * adds the other. While the hint runs, the update service keeps calling the pair search, which
 * hands two world positions to the hand animation. The flags record which subscriptions and repeat
 * are live, so they must change together with them.
 */
using System.Numerics;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// Answers the guide's idle announcement with the hand hint: the hand drags from the first to the second dinosaur
/// of the board's first equal pair, every 2 s, until the player touches the screen.
/// </summary>
public sealed class PlayerIdleMergeChecker : Component
{
    /// <summary>Seconds between hand moves; the move itself lasts as long, so it loops without a pause.</summary>
    public const float REPEAT_TIME = 2f;

    public MergeOnboardingHandGuide? mergeOnboardingHandGuide;

    /// <summary>The hand image on the screen overlay.</summary>
    public RectTransform? handDragTutorialMerge;

    public Sequence? tutHandSeq;

    private bool idleSubscribed;
    private bool interactedSubscribed;
    private bool repeating;

    /// <summary>True while the hand hint repeats; for tools and tests.</summary>
    public bool IsShowing => repeating;

    public void Init() => Bind();

    /// <summary>
    /// Ends either state. Clearing both flags lets a later Init bind again.
    /// </summary>
    public void Stop()
    {
        if (mergeOnboardingHandGuide != null)
        {
            if (idleSubscribed)
            {
                mergeOnboardingHandGuide.OnUserIsIdle -= OnUserIsIdleHandler;
            }
            if (interactedSubscribed)
            {
                mergeOnboardingHandGuide.OnUserInteracted -= OnInteractedHandler;
            }
        }
        idleSubscribed = interactedSubscribed = false;
        CancelRepeat();
        ForceTurnOffHand();
    }

    public void OnUserIsIdleHandler()
    {
        var guide = mergeOnboardingHandGuide!;
        // Dropped while the hint runs, so a further idle announcement cannot register a second
        // repeat through this handler.
        guide.OnUserIsIdle -= OnUserIsIdleHandler;
        idleSubscribed = false;
        if (!interactedSubscribed)
        {
            guide.OnUserInteracted += OnInteractedHandler;
            interactedSubscribed = true;
        }
        LookForObjectsToMergeAndTriggerHandTutorial();
        Runtime.Instances.Get<UpdateService>()?.RepeatActionAfter(REPEAT_TIME, LookForObjectsToMergeAndTriggerHandTutorial);
        repeating = true;
    }

    public void OnInteractedHandler()
    {
        var guide = mergeOnboardingHandGuide!;
        if (!idleSubscribed)
        {
            guide.OnUserIsIdle += OnUserIsIdleHandler;
            idleSubscribed = true;
        }
        guide.OnUserInteracted -= OnInteractedHandler;
        interactedSubscribed = false;
        ForceTurnOffHand();
        CancelRepeat();
    }

    /// <summary>
    /// Kills the sequence without completing it, then hides the hand and shrinks it to zero. A hand
    /// that is missing or already destroyed is left untouched, but the sequence is still killed and
    /// forgotten.
    /// </summary>
    public void ForceTurnOffHand()
    {
        tutHandSeq?.Kill();
        if (handDragTutorialMerge == null || !handDragTutorialMerge.SceneObject.Exists)
        {
            tutHandSeq = null;
            return;
        }
        tutHandSeq = null;
        handDragTutorialMerge.SceneObject.SetActive(false);
        handDragTutorialMerge.Transform.LocalScale = Vector3.Zero;
    }

    public void LookForObjectsToMergeAndTriggerHandTutorial()
    {
        // Looks the board up afresh on each call, so the hint follows merges and moves. With no
        // board or equal pair this round is skipped, but the repeat stays registered and can pick
        // up a later pair.
        var board = mergeOnboardingHandGuide?.mergeUI?.MergeManager;
        if (board == null || MergeManager.FirstMergeablePair(board.allDinos) is not { } pair)
        {
            return;
        }
        DoTutorialMergeHandMove(pair.First.Transform.Position, pair.Second.Transform.Position);
    }

    public void DoTutorialMergeHandMove(Vector3 spawnPosOne, Vector3 spawnPosTwo)
    {
        var camera = Runtime.MainCamera;
        var hand = handDragTutorialMerge;
        if (camera == null || hand == null)
        {
            return;
        }
        var s1 = Flat(camera.WorldToScreenPoint(spawnPosOne));
        var s2 = Flat(camera.WorldToScreenPoint(spawnPosTwo));
        var t = hand.Transform;
        t.Position = s1;
        tutHandSeq?.Kill(complete: true);
        var seq = Runtime.Tweens.Sequence();
        // Grow 0.5 s, drag 1 s, shrink 0.5 s: 2 s in all, equal to REPEAT_TIME. Change these
        // durations and that constant together.
        seq.Append(t.ScaleTo(1f, 0.5f).SetEase(Ease.OutQuart));
        seq.Append(t.MoveTo(s2, 1f).SetEase(Ease.OutSine));
        seq.Append(t.ScaleTo(0f, 0.5f).SetEase(Ease.OutQuart));
        seq.OnStart(() =>
        {
            hand.SceneObject.SetActive(true);
            t.LocalScale = Vector3.Zero;
        });
        seq.OnComplete(() =>
        {
            t.Position = s1;
            hand.SceneObject.SetActive(false);
        });
        seq.SetLink(SceneObject);
        tutHandSeq = seq;
    }

    protected override void Start() => Bind();

    protected override void OnDestroy() => Stop();

    private void Bind()
    {
        // Init and Start both come here; the flag keeps the second call from adding the handler
        // twice while idle is awaited.
        if (mergeOnboardingHandGuide != null && !idleSubscribed)
        {
            mergeOnboardingHandGuide.OnUserIsIdle += OnUserIsIdleHandler;
            idleSubscribed = true;
        }
    }

    /// <summary>
    /// Must pass the same method that was registered for the repeat, since that is what identifies
    /// it to the service.
    /// </summary>
    private void CancelRepeat()
    {
        if (repeating)
        {
            (Runtime.Instances.Get<UpdateService>() is { Exists: true } u ? u : null)?.CancelAction(LookForObjectsToMergeAndTriggerHandTutorial);
        }
        repeating = false;
    }

    /// <summary>
    /// Drops the depth of the projected point: (320, 480, 12) becomes (320, 480, 0), leaving the
    /// hand in the overlay's plane.
    /// </summary>
    private static Vector3 Flat(Vector3 screen) => new(screen.X, screen.Y, 0f);
}
