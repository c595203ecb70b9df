using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tweens;

/// <summary>
/// A running animation: a tween of one value, or a <see cref="Sequence"/> of tweens. Made by the
/// <see cref="TweenEngine"/> (<c>runtime.Tweens</c>) or the transform and material extensions, configured with the
/// fluent setters of <see cref="TweenSettings"/>, stepped once per frame after the updates.
/// A tween starts playing in the frame it was made (after its delay) and captures its start value then.
/// Handles are never reused: a finished tween's handle stays inactive, and killing it again does nothing.
/// </summary>
public abstract class Tween
{
    /// <summary>Float sums of frame times land a hair short of a round duration; this much short counts as the end.</summary>
    internal const float END_EPSILON = 1e-5f;

    /// <summary>Endless tweens fold their clock back after this many there-and-back periods, to keep float precision.</summary>
    private const int WRAP_PERIODS = 1024;

    private TweenState state = TweenState.Active;
    private object? target;
    private SceneObject? targetObject;
    private Component? targetComponent;
    private SceneObject? link;
    private Action? onStart;
    private Action? onComplete;
    private Action? onUpdate;

    private protected Tween(TweenEngine engine, float duration)
    {
        Engine = engine;
        DurationValue = duration;
    }

    internal TweenEngine Engine { get; }

    /// <summary>The sequence playing this tween, or null for a tween the engine steps itself.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Start values captured and OnStart called.</summary>
    internal bool Started { get; private set; }

    /// <summary>Seconds since the tween began, its delay included (tweens the engine steps itself).</summary>
    internal float Position { get; private set; }

    /// <summary>Where the owning sequence last put this tween, delay included; −1 before it first reached it.</summary>
    internal float NestedPosition { get; private set; } = -1f;

    internal bool Paused { get; private set; }

    /// <summary>Once ended, the engine may reuse this object for a later tween (see <see cref="TweenSettings.SetRecyclable"/>).</summary>
    internal bool Recyclable { get; set; }

    internal bool Unscaled { get; set; }

    internal bool Relative { get; set; }

    internal int LoopCount { get; private set; } = 1;

    internal LoopType LoopMode { get; private set; }

    internal float DelayValue { get; private set; }

    internal Ease EaseValue { get; set; } = Ease.OutQuad;

    internal EaseCurve? Curve { get; set; }

    private protected float DurationValue { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => DurationValue;

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay => DelayValue;

    /// <summary>Number of loops; −1 plays forever.</summary>
    public int Loops => LoopCount;

    public LoopType LoopType => LoopMode;

    /// <summary>Delay plus every loop; infinity for an endless tween.</summary>
    public float TotalDuration => LoopCount < 0 ? float.PositiveInfinity : DelayValue + PlayLength;

    /// <summary>Seconds played past the delay, over all loops so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The object the tween animates (a transform, a material, a UI element…): what <see cref="TweenEngine.KillTweens"/> matches.</summary>
    public object? Target => target;

    /// <summary>True until the tween completes or is killed (a tween in a sequence: while its sequence is active).</summary>
    public bool IsActive => Parent != null ? Parent.IsActive : state == TweenState.Active;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Parent != null ? Parent.IsPlaying : state == TweenState.Active && !Paused;

    /// <summary>True once the tween has played (or been jumped) to its end.</summary>
    public bool IsComplete => Parent != null ? Parent.IsComplete : state == TweenState.Completed;

    /// <summary>Seconds of all loops past the delay (infinity when endless).</summary>
    internal float PlayLength => LoopCount < 0 ? float.PositiveInfinity : DurationValue * LoopCount;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value (for a yoyo with an even
    /// number of loops that is where it started) and calls OnComplete; an endless tween has no end and just stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (state != TweenState.Active)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        Retire(TweenState.Killed);
    }

    /// <summary>Jumps to the end value and calls OnComplete, as if every loop had played. An endless tween just stops.</summary>
    public void Complete()
    {
        ThrowIfNested();
        if (state != TweenState.Active)
        {
            return;
        }
        if (HasDeadTarget() || LoopCount < 0)
        {
            Retire(TweenState.Killed);
            return;
        }
        float length = PlayLength;
        Position = DelayValue + length;
        if (!Started)
        {
            Begin();
            if (state != TweenState.Active)
            {
                return;
            }
        }
        Render(length);
        Elapsed = length;
        if (state == TweenState.Active)
        {
            Finish();
        }
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        Paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        ThrowIfNested();
        Paused = false;
    }

    public override string ToString() => $"{GetType().Name} on {target ?? "nothing"}";

    internal void AssignTarget(object? value)
    {
        target = value;
        targetObject = value switch
        {
            Transform t => t.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        targetComponent = value as Component;
    }

    internal void AssignLink(SceneObject? value) => link = value;

    /// <summary>Back to the state of a tween just made, for an object the engine hands out again.</summary>
    private protected void ResetForReuse(float duration)
    {
        state = TweenState.Active;
        target = null;
        targetObject = null;
        targetComponent = null;
        link = null;
        onStart = null;
        onComplete = null;
        onUpdate = null;
        Parent = null;
        Started = false;
        Position = 0f;
        NestedPosition = -1f;
        Paused = false;
        Recyclable = false;
        Unscaled = false;
        Relative = false;
        LoopCount = 1;
        LoopMode = default;
        DelayValue = 0f;
        EaseValue = Ease.OutQuad;
        Curve = null;
        DurationValue = duration;
        Elapsed = 0f;
    }

    internal void SetOnStart(Action? action) => onStart = action;

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetOnUpdate(Action? action) => onUpdate = action;

    internal void AssignLoops(int loops, LoopType loopType)
    {
        ThrowIfLocked("loops");
        LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = loopType;
    }

    internal void AssignDelay(float seconds)
    {
        ThrowIfLocked("delay");
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        }
        DelayValue = seconds;
    }

    internal void AssignRelative(bool relative)
    {
        ThrowIfLocked("relative flag");
        Relative = relative;
    }

    /// <summary>Captures the start value (and turns a relative end into an absolute one).</summary>
    internal abstract void Startup();

    /// <summary>Shows the state <paramref name="time"/> seconds into the play, past the delay (0 … <see cref="PlayLength"/>).</summary>
    internal abstract void Render(float time);

    /// <summary>Endless tweens fold their clock back by whole there-and-back periods; sequences shift their loop count.</summary>
    private protected virtual void OnClockFolded(int loops)
    {
    }

    /// <summary>True when what the tween animates is gone: its tween dies quietly.</summary>
    internal virtual bool HasDeadTarget() =>
        (targetObject != null && !targetObject.Exists)
        || (targetComponent != null && !targetComponent.Exists)
        || (link != null && !link.Exists);

    /// <summary>One frame of a tween the engine steps itself.</summary>
    internal void Advance(float deltaTime)
    {
        if (HasDeadTarget())
        {
            Retire(TweenState.Killed);
            return;
        }
        Position += deltaTime;
        if (Position < DelayValue)
        {
            return;
        }
        if (!Started)
        {
            Begin();
            if (state != TweenState.Active)
            {
                return;
            }
        }
        float time = Position - DelayValue;
        bool done = false;
        if (LoopCount >= 0)
        {
            float length = PlayLength;
            if (time >= length - END_EPSILON)
            {
                time = length;
                done = true;
            }
        }
        else if (DurationValue > 0f)
        {
            float period = 2f * DurationValue;
            if (time >= period * WRAP_PERIODS)
            {
                // Fold by what the last frame had already passed, so a sequence's loop count stays at 0 or more.
                int periods = (int)(Elapsed / period);
                float shift = periods * period;
                Position -= shift;
                time -= shift;
                Elapsed -= shift;
                OnClockFolded(2 * periods);
            }
        }
        Render(time);
        Elapsed = time;
        if (state != TweenState.Active)
        {
            return;
        }
        onUpdate?.Invoke();
        if (done && state == TweenState.Active)
        {
            Finish();
        }
    }

    /// <summary>Puts a tween of a sequence at <paramref name="local"/> seconds of its own span (delay included).</summary>
    internal void GotoNested(float local)
    {
        float previous = NestedPosition;
        NestedPosition = local;
        float time = local - DelayValue;
        if (time < 0f)
        {
            if (Started)
            {
                Render(0f);
                Elapsed = 0f;
            }
            return;
        }
        if (!Started)
        {
            Begin();
        }
        float length = PlayLength;
        if (time > length)
        {
            time = length;
        }
        Render(time);
        Elapsed = time;
        onUpdate?.Invoke();
        if (local > previous && time >= length - END_EPSILON && previous - DelayValue < length - END_EPSILON)
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>A sequence can no longer change once it has begun.</summary>
    internal bool HasBegun => Started || Position > 0f || NestedPosition >= 0f;

    /// <summary>Ends a tween without a word: no value change, no callback.</summary>
    internal void KillQuietly()
    {
        if (state == TweenState.Active && Parent == null)
        {
            Retire(TweenState.Killed);
        }
    }

    internal float FractionAt(float time)
    {
        int loops = LoopCount;
        float duration = DurationValue;
        if (duration <= 0f)
        {
            return loops > 0 && LoopMode == LoopType.Yoyo && (loops & 1) == 0 ? 0f : 1f;
        }
        int loop;
        float local;
        if (loops > 0 && time >= duration * loops - END_EPSILON)
        {
            loop = loops - 1;
            local = duration;
        }
        else
        {
            loop = (int)(time / duration);
            local = MathF.Max(0f, time - loop * duration);
        }
        float u = MathF.Min(1f, local / duration);
        if (LoopMode == LoopType.Yoyo && (loop & 1) == 1)
        {
            u = 1f - u;
        }
        if (Curve != null)
        {
            return Curve.EvaluateNormalized(u);
        }
        // Exact ends, so a finished tween sits exactly on its end value whatever the float error of the ease.
        if (u <= 0f)
        {
            return 0f;
        }
        return u >= 1f ? 1f : Easing.Evaluate(EaseValue, u);
    }

    private void Begin()
    {
        Started = true;
        Startup();
        onStart?.Invoke();
    }

    private void Finish()
    {
        Retire(TweenState.Completed);
        onComplete?.Invoke();
    }

    private void Retire(TweenState how)
    {
        state = how;
        Engine.OnRetired(this);
    }

    private void ThrowIfNested()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException($"{this} plays inside a sequence: kill, complete, pause or play the sequence instead.");
        }
    }

    private void ThrowIfLocked(string what)
    {
        if (Parent != null || HasBegun)
        {
            throw new InvalidOperationException($"The {what} of {this} cannot change once it has begun playing or joined a sequence.");
        }
    }
}
