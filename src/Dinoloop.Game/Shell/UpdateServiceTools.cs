using Dinoloop.Platform.Routines;

namespace Dinoloop.Game.Shell;

/// <summary>
/// Runs handlers later or every frame on the runtime's routine scheduler. The handler is the key for pausing,
/// resuming and cancelling: a handler built anew from the same receiver and method reaches the same records.
/// One handler may be registered several times; each registration has its own routine, oldest first.
/// </summary>
public sealed class UpdateServiceTools
{
    /// <summary>The tag every routine of every update service carries.</summary>
    public const string UPDATE_SERVICE_COROUTINE_TAG = "UpdateServiceCoroutines";

    private static readonly Func<bool> always = static () => true;

    private readonly RoutineScheduler routines;
    private readonly GenericDatabase<Action, RoutineHandle> allCurrentCoroutines = new();
    private readonly HashSet<RoutineHandle> pausedCoroutines = new();

    public UpdateServiceTools(RoutineScheduler routines)
    {
        this.routines = routines ?? throw new ArgumentNullException(nameof(routines));
    }

    /// <summary>Calls <paramref name="handler"/> once, <paramref name="time"/> seconds of game time from now (never inside this call).</summary>
    public void ExecuteActionAfterSeconds(float time, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var token = new UpdateServiceToken { callback = handler };
        token.autoRemoveCallback = () =>
        {
            routines.Kill(token.coroutineHandle);
            allCurrentCoroutines.RemoveData(handler, token.coroutineHandle);
        };
        token.coroutineHandle = Start(AfterSecondsRoutine(time, token), RoutineSegment.Update);
        allCurrentCoroutines.AddData(handler, token.coroutineHandle);
    }

    /// <summary>
    /// Calls <paramref name="handler"/> once, <paramref name="frames"/> + 1 frame updates from now; at once when
    /// <paramref name="frames"/> is negative. The action is kept under a key of its own, so pausing, resuming or
    /// cancelling <paramref name="handler"/> does not reach it.
    /// </summary>
    public void ExecuteActionAfterFrames(int frames, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Action composite = null!;
        composite = () =>
        {
            try
            {
                handler();
            }
            finally
            {
                var handles = allCurrentCoroutines.GetData(composite);
                if (handles.Count > 0)
                {
                    var oldest = handles[0];
                    routines.Kill(oldest);
                    allCurrentCoroutines.RemoveData(composite, oldest);
                }
            }
        };
        var handle = Start(AfterFramesRoutine(frames, composite), RoutineSegment.Update);
        // A negative count has already run the action inside Start; a record now would never be taken back.
        if (routines.IsRunning(handle))
        {
            allCurrentCoroutines.AddData(composite, handle);
        }
    }

    /// <summary>Calls <paramref name="handler"/> every <paramref name="time"/> seconds, for ever.</summary>
    public void RepeatActionAfter(float time, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var handle = Start(RepeatAfterRoutine(time, handler), RoutineSegment.Update);
        allCurrentCoroutines.AddData(handler, handle);
    }

    /// <summary>
    /// While <paramref name="predicate"/> holds: waits a frame and calls <paramref name="handler"/>. The predicate is
    /// first asked inside this call. The record stays after the predicate fails, until cancelled or cleared.
    /// </summary>
    public void RepeatActionUntil(Func<bool> predicate, Action handler)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        ArgumentNullException.ThrowIfNull(handler);
        var handle = Start(RepeatUntilRoutine(predicate, handler), RoutineSegment.Update);
        allCurrentCoroutines.AddData(handler, handle);
    }

    /// <summary>Calls <paramref name="handler"/> in every frame update from the next one on.</summary>
    public void AddActionToUpdate(Action handler) => AddEveryPass(handler, RoutineSegment.Update);

    /// <summary>Calls <paramref name="handler"/> in every physics step from the next one on.</summary>
    public void AddActionToFixedUpdate(Action handler) => AddEveryPass(handler, RoutineSegment.Fixed);

    /// <summary>Calls <paramref name="handler"/> in every late update from the next one on.</summary>
    public void AddActionToLateUpdate(Action handler) => AddEveryPass(handler, RoutineSegment.Late);

    /// <summary>Pauses the oldest routine of <paramref name="handler"/>; nothing when it has none.</summary>
    public void PauseAction(Action handler)
    {
        var handles = allCurrentCoroutines.GetData(handler);
        if (handles.Count == 0)
        {
            return;
        }
        var oldest = handles[0];
        pausedCoroutines.Add(oldest);
        routines.Pause(oldest);
    }

    /// <summary>Resumes the oldest paused routine of <paramref name="handler"/>; nothing when it has none.</summary>
    public void ResumeAction(Action handler)
    {
        var handles = allCurrentCoroutines.GetData(handler);
        if (handles.Count == 0)
        {
            return;
        }
        var paused = RoutineHandle.None;
        foreach (var handle in handles)
        {
            if (pausedCoroutines.Contains(handle))
            {
                paused = handle;
                break;
            }
        }
        pausedCoroutines.Remove(paused);
        routines.Resume(paused);
    }

    /// <summary>Stops the oldest routine of <paramref name="handler"/> and forgets it; a later registration keeps running.</summary>
    public void CancelAction(Action handler)
    {
        var handles = allCurrentCoroutines.GetData(handler);
        if (handles.Count == 0)
        {
            return;
        }
        var oldest = handles[0];
        routines.Kill(oldest);
        pausedCoroutines.Remove(oldest);
        allCurrentCoroutines.RemoveData(handler, oldest);
    }

    /// <summary>Stops every routine of every update service and forgets this service's records.</summary>
    public void ClearAllActions()
    {
        routines.KillTag(UPDATE_SERVICE_COROUTINE_TAG);
        pausedCoroutines.Clear();
        allCurrentCoroutines.ClearData();
    }

    /// <summary>The same as <see cref="ClearAllActions"/>.</summary>
    public void Unbind() => ClearAllActions();

    /// <summary>Number of routines recorded under <paramref name="handler"/>.</summary>
    internal int RecordCount(Action handler) => allCurrentCoroutines.GetValueCount(handler);

    /// <summary>Number of handlers with records.</summary>
    internal int RecordedHandlerCount => allCurrentCoroutines.GetKeysCount();

    private void AddEveryPass(Action handler, RoutineSegment segment)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var handle = Start(RepeatUntilRoutine(always, handler), segment);
        allCurrentCoroutines.AddData(handler, handle);
    }

    private RoutineHandle Start(IEnumerator<Wait> routine, RoutineSegment segment) =>
        routines.Start(routine, segment, UPDATE_SERVICE_COROUTINE_TAG);

    private static IEnumerator<Wait> AfterSecondsRoutine(float time, UpdateServiceToken token)
    {
        yield return Wait.Seconds(time);
        try
        {
            token.callback?.Invoke();
        }
        finally
        {
            // Also after a failing handler, so a dead record never takes the place of a live one in CancelAction.
            token.autoRemoveCallback?.Invoke();
        }
    }

    private static IEnumerator<Wait> AfterFramesRoutine(int frames, Action composite)
    {
        for (int i = 0; i <= frames; i++)
        {
            yield return Wait.NextFrame;
        }
        composite();
    }

    private static IEnumerator<Wait> RepeatAfterRoutine(float time, Action handler)
    {
        while (true)
        {
            yield return Wait.Seconds(time);
            handler();
        }
    }

    private static IEnumerator<Wait> RepeatUntilRoutine(Func<bool> predicate, Action handler)
    {
        while (predicate())
        {
            yield return Wait.NextFrame;
            handler();
        }
    }
}
