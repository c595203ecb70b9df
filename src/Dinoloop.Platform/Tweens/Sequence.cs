namespace Dinoloop.Platform.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: loops, delay, OnStart, OnComplete
/// and OnUpdate apply to the whole (an ease does not: each placed tween keeps its own). Build it before it begins playing (in the frame it was made);
/// a tween placed in it is played by it alone and captures its start value when the timeline reaches it.
/// Where placed tweens animate the same value, the one starting later wins. Callbacks run when the timeline
/// plays forwards past them (not on the way back of a yoyo); completing the sequence early runs the ones left.
/// Sequences do not nest.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float lastPlacedAt;
    private int loopIndex = -1;
    private float loopTime;

    internal Sequence(TweenEngine engine)
        : base(engine, 0f)
    {
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(DurationValue, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the item placed last, so the two play together.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(CheckTime(at, nameof(at)), tween);

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfBegun();
        CheckTime(seconds, nameof(seconds));
        lastPlacedAt = DurationValue;
        DurationValue += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(DurationValue, callback);

    /// <summary>Calls <paramref name="callback"/> at <paramref name="at"/> seconds from the start of the timeline.</summary>
    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(CheckTime(at, nameof(at)), callback);

    internal override void Startup()
    {
        // Placed tweens capture their start values when the timeline reaches them.
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget())
        {
            return true;
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { } t && t.HasDeadTarget())
            {
                return true;
            }
        }
        return false;
    }

    internal override void Render(float time)
    {
        float duration = DurationValue;
        if (duration <= 0f)
        {
            // Everything sits at 0: it all happens in the first frame, whatever the loops.
            if (loopIndex < 0)
            {
                loopIndex = 0;
                EnterLoop(0);
                if (IsActive)
                {
                    PlayTo(0f);
                }
            }
            return;
        }
        int targetLoop;
        float local;
        int loops = LoopCount;
        if (loops > 0 && time >= duration * loops - END_EPSILON)
        {
            targetLoop = loops - 1;
            local = duration;
        }
        else
        {
            targetLoop = (int)(time / duration);
            local = MathF.Max(0f, time - targetLoop * duration);
        }
        while (loopIndex < targetLoop)
        {
            if (loopIndex >= 0)
            {
                // Finish the loop that was playing before going on to the next.
                PlayTo(IsForward(loopIndex) ? duration : 0f);
                if (!IsActive)
                {
                    return;
                }
            }
            loopIndex++;
            EnterLoop(loopIndex);
            if (!IsActive)
            {
                return;
            }
        }
        PlayTo(IsForward(loopIndex) ? MathF.Min(local, duration) : duration - MathF.Min(local, duration));
    }

    private protected override void OnClockFolded(int loops) => loopIndex -= loops;

    private bool IsForward(int loop) => LoopMode == LoopType.Restart || (loop & 1) == 0;

    private void EnterLoop(int loop)
    {
        if (!IsForward(loop))
        {
            loopTime = DurationValue;
            return;
        }
        if (loop > 0 && LoopMode == LoopType.Restart)
        {
            // Back to the start values, last placed first, so the earliest tween's start value wins.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var t = items[i].Tween;
                if (t != null && t.NestedPosition > 0f)
                {
                    t.GotoNested(0f);
                    if (!IsActive)
                    {
                        return;
                    }
                }
            }
        }
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Fired = false;
        }
        loopTime = 0f;
    }

    /// <summary>Moves the timeline of the current loop from where it is to <paramref name="time"/>.</summary>
    private void PlayTo(float time)
    {
        float from = loopTime;
        loopTime = time;
        if (time >= from)
        {
            // Items are kept in order of their start, so later ones overwrite earlier ones.
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // The same allowance as a tween's end, so a frame landing a hair short of an item still reaches it.
                if (item.At > time + END_EPSILON)
                {
                    break;
                }
                if (item.Callback != null)
                {
                    if (!item.Fired)
                    {
                        item.Fired = true;
                        item.Callback();
                        if (!IsActive)
                        {
                            return;
                        }
                    }
                    continue;
                }
                float local = Math.Clamp(time - item.At, 0f, item.Length);
                if (local != item.Tween!.NestedPosition)
                {
                    item.Tween.GotoNested(local);
                    if (!IsActive)
                    {
                        return;
                    }
                }
            }
            return;
        }
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var t = items[i].Tween;
            if (t == null || t.NestedPosition < 0f)
            {
                continue;
            }
            float local = Math.Clamp(time - items[i].At, 0f, items[i].Length);
            if (local != t.NestedPosition)
            {
                t.GotoNested(local);
                if (!IsActive)
                {
                    return;
                }
            }
        }
    }

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfBegun();
        if (tween is Sequence)
        {
            throw new ArgumentException("Sequences do not nest: place the tweens themselves.", nameof(tween));
        }
        if (tween.Engine != Engine)
        {
            throw new ArgumentException($"{tween} belongs to another runtime.", nameof(tween));
        }
        if (tween.Parent != null)
        {
            throw new ArgumentException($"{tween} is already placed in a sequence.", nameof(tween));
        }
        if (!tween.IsActive || tween.HasBegun)
        {
            throw new ArgumentException($"{tween} has already begun playing or ended; place a fresh tween.", nameof(tween));
        }
        if (tween.LoopCount < 0)
        {
            throw new ArgumentException($"{tween} loops forever, so nothing could come after it.", nameof(tween));
        }
        Engine.Adopt(tween);
        tween.Parent = this;
        float length = tween.TotalDuration;
        Insert(new Item { At = at, Length = length, Tween = tween });
        DurationValue = MathF.Max(DurationValue, at + length);
        return this;
    }

    private Sequence PlaceCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfBegun();
        Insert(new Item { At = at, Callback = callback });
        DurationValue = MathF.Max(DurationValue, at);
        return this;
    }

    private void Insert(Item item)
    {
        // After every item starting at the same time or earlier: placement order breaks ties.
        int index = items.Count;
        while (index > 0 && items[index - 1].At > item.At)
        {
            index--;
        }
        items.Insert(index, item);
        lastPlacedAt = item.At;
    }

    private void ThrowIfBegun()
    {
        if (HasBegun || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has begun playing or ended.");
        }
    }

    private static float CheckTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A time on the timeline is a finite number of seconds, 0 or more.");
        }
        return seconds;
    }

    private sealed class Item
    {
        public float At;
        public float Length;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }
}
