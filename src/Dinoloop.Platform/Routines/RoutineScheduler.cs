using Dinoloop.Platform.Time;

namespace Dinoloop.Platform.Routines;

/// <summary>
/// Runs iterator routines in the update, fixed and late segments of the frame.
/// Starting a routine runs its first step at once; later steps run at most once per pass of their segment.
/// Steady-state stepping allocates nothing: entries are pooled and kept in flat lists.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock clock;
    private readonly List<Entry>[] segments = [new(), new(), new()];
    private readonly List<Entry> endOfFrame = new();
    private readonly Dictionary<int, Entry> byHandle = new();
    private readonly Stack<Entry> pool = new();
    private readonly Action<Exception>? onError;
    private int nextHandle = 1;


    public RoutineScheduler(GameClock clock, Action<Exception>? onError = null)
    {
        this.clock = clock;
        this.onError = onError;
    }

    /// <summary>Number of routines that have not ended.</summary>
    public int Count => byHandle.Count;

    /// <summary>Starts a routine and runs its first step before returning.</summary>
    public RoutineHandle Start(IEnumerator<Wait> routine, RoutineSegment segment = RoutineSegment.Update, string? tag = null, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var entry = pool.Count > 0 ? pool.Pop() : new Entry();
        entry.Handle = nextHandle++;
        if (nextHandle == int.MaxValue)
        {
            nextHandle = 1;
        }
        entry.Routine = routine;
        entry.Segment = segment;
        entry.Tag = tag;
        entry.Owner = owner;
        entry.Paused = false;
        entry.Dead = false;
        byHandle[entry.Handle] = entry;
        segments[(int)segment].Add(entry);
        var handle = new RoutineHandle(entry.Handle);
        Advance(entry);
        return handle;
    }

    /// <summary>True while the routine has neither ended nor been killed.</summary>
    public bool IsRunning(RoutineHandle handle) => handle.IsValid && byHandle.ContainsKey(handle.Value);

    /// <summary>True while the routine is paused.</summary>
    public bool IsPaused(RoutineHandle handle) => byHandle.TryGetValue(handle.Value, out var e) && e.Paused;

    /// <summary>Pauses a routine; a running timed wait keeps its remaining seconds for the resume.</summary>
    public void Pause(RoutineHandle handle)
    {
        if (!byHandle.TryGetValue(handle.Value, out var e) || e.Paused)
        {
            return;
        }
        e.Paused = true;
        if (e.WaitKind == WaitKind.Seconds)
        {
            e.Remaining = e.ResumeAt - Now(e);
        }
    }

    /// <summary>Resumes a paused routine.</summary>
    public void Resume(RoutineHandle handle)
    {
        if (!byHandle.TryGetValue(handle.Value, out var e) || !e.Paused)
        {
            return;
        }
        e.Paused = false;
        if (e.WaitKind == WaitKind.Seconds)
        {
            e.ResumeAt = Now(e) + e.Remaining;
        }
    }

    /// <summary>Stops a routine for good. Killing an ended routine or the default handle does nothing.</summary>
    public void Kill(RoutineHandle handle)
    {
        if (byHandle.TryGetValue(handle.Value, out var e))
        {
            Retire(e);
        }
    }

    /// <summary>Stops every routine carrying <paramref name="tag"/>.</summary>
    public void KillTag(string tag)
    {
        foreach (var list in segments)
        {
            KillWhere(list, tag, null);
        }
        KillWhere(endOfFrame, tag, null);
    }

    /// <summary>Stops every routine started for <paramref name="owner"/>.</summary>
    public void KillOwner(object owner)
    {
        foreach (var list in segments)
        {
            KillWhere(list, null, owner);
        }
        KillWhere(endOfFrame, null, owner);
    }

    /// <summary>Stops every routine.</summary>
    public void KillAll()
    {
        foreach (var e in byHandle.Values.ToArray())
        {
            Retire(e);
        }
    }

    private void KillWhere(List<Entry> list, string? tag, object? owner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Dead)
            {
                continue;
            }
            if ((tag != null && e.Tag == tag) || (owner != null && ReferenceEquals(e.Owner, owner)))
            {
                Retire(e);
            }
        }
    }

    /// <summary>Runs one pass of a segment: every routine whose wait is over takes one step.</summary>
    public void Step(RoutineSegment segment)
    {
        int stamp = Stamp(segment);
        var list = segments[(int)segment];
        // Routines started during the pass are appended and took their first step already; skip them.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var e = list[i];
            if (e.Dead || e.Paused || e.InEndOfFrame || e.YieldPass >= stamp)
            {
                continue;
            }
            if (!Ready(e))
            {
                continue;
            }
            Advance(e);
        }
        Compact(list);
    }

    /// <summary>Resumes routines that waited for the end of the frame.</summary>
    public void StepEndOfFrame()
    {
        int count = endOfFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var e = endOfFrame[i];
            if (e.Dead || e.Paused)
            {
                continue;
            }
            e.InEndOfFrame = false;
            endOfFrame[i] = null!;
            if (!e.Dead)
            {
                Advance(e);
            }
        }
        endOfFrame.RemoveAll(static e => e == null || e.Dead || !e.InEndOfFrame);
    }

    private bool Ready(Entry e)
    {
        switch (e.WaitKind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return Now(e) >= e.ResumeAt;
            case WaitKind.Until:
                return e.Predicate!();
            default:
                return false;
        }
    }

    /// <summary>
    /// A step may only resume in a later frame (or physics step) than the one it yielded in,
    /// so a routine started from an Update waits for the next frame like one started between frames.
    /// </summary>
    private int Stamp(RoutineSegment segment) => segment == RoutineSegment.Fixed ? clock.FixedStepCount : clock.FrameCount;

    private float Now(Entry e) => e.Segment == RoutineSegment.Fixed ? clock.FixedTime : clock.Time;

    private void Advance(Entry e)
    {
        bool more;
        try
        {
            more = e.Routine!.MoveNext();
        }
        catch (Exception ex)
        {
            Retire(e);
            if (onError == null)
            {
                throw;
            }
            onError(ex);
            return;
        }
        if (e.Dead)
        {
            // The step killed its own routine.
            return;
        }
        if (!more)
        {
            Retire(e);
            return;
        }
        var wait = e.Routine.Current;
        e.WaitKind = wait.Kind;
        e.Predicate = wait.Predicate;
        e.YieldPass = Stamp(e.Segment);
        if (wait.Kind == WaitKind.Seconds)
        {
            e.ResumeAt = Now(e) + wait.Duration;
            // Paused during its own step: the new wait starts paused and keeps all its seconds for the resume.
            e.Remaining = wait.Duration;
        }
        else if (wait.Kind == WaitKind.EndOfFrame)
        {
            e.InEndOfFrame = true;
            endOfFrame.Add(e);
        }
    }

    private void Retire(Entry e)
    {
        if (e.Dead)
        {
            return;
        }
        e.Dead = true;
        byHandle.Remove(e.Handle);
        (e.Routine as IDisposable)?.Dispose();
    }

    private void Compact(List<Entry> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var e = list[read];
            if (e.Dead)
            {
                if (!e.InEndOfFrame)
                {
                    Recycle(e);
                }
                continue;
            }
            list[write++] = e;
        }
        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }

    private void Recycle(Entry e)
    {
        e.Routine = null;
        e.Predicate = null;
        e.Owner = null;
        e.Tag = null;
        pool.Push(e);
    }

    private sealed class Entry
    {
        public int Handle;
        public IEnumerator<Wait>? Routine;
        public RoutineSegment Segment;
        public string? Tag;
        public object? Owner;
        public bool Paused;
        public bool Dead;
        public bool InEndOfFrame;
        public WaitKind WaitKind;
        public Func<bool>? Predicate;
        public float ResumeAt;
        public float Remaining;
        public int YieldPass;
    }
}
