using System.Numerics;
using System.Runtime.CompilerServices;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Tweens;

/// <summary>
/// Runs every live tween once per frame, after the updates (<c>runtime.Tweens</c>). Makes the tweens of plain values
/// (through a getter and setter, with a target for kill-by-target) and sequences; transforms and materials have extensions
/// (<see cref="TransformTweens"/>, <see cref="MaterialTweens"/>).
/// Callbacks may start, kill and complete tweens while the engine steps: a tween started then plays from the next frame.
/// Stepping allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    /// <summary>Ended recyclable tweens kept for reuse, per kind; more than this many are left to the collector.</summary>
    private const int POOL_LIMIT = 512;

    private readonly List<Tween> tweens = new();
    private readonly Stack<TransformTween> transformPool = new();
    private readonly Stack<MaterialTween> materialPool = new();
    private bool needsCompaction;
    private bool stepping;

    internal TweenEngine(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    internal GameRuntime Runtime { get; }

    /// <summary>Number of active tweens the engine steps (a sequence counts once, with what it plays).</summary>
    public int Count { get; private set; }

    /// <summary>Tweens the getter's value at the start to <paramref name="end"/> through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new ValueTween<float, FloatMath>(this, NotNull(getter), NotNull(setter), end, CheckDuration(duration)));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new ValueTween<Vector2, Vector2Math>(this, NotNull(getter), NotNull(setter), end, CheckDuration(duration)));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new ValueTween<Vector3, Vector3Math>(this, NotNull(getter), NotNull(setter), end, CheckDuration(duration)));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ValueTween<Color, ColorMath>(this, NotNull(getter), NotNull(setter), end, CheckDuration(duration)));

    /// <summary>Hands the values from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onValue"/>, once per frame.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Register(new ValueTween<float, FloatMath>(this, from, to, NotNull(onValue), CheckDuration(duration)));

    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Register(new ValueTween<Vector2, Vector2Math>(this, from, to, NotNull(onValue), CheckDuration(duration)));

    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Register(new ValueTween<Vector3, Vector3Math>(this, from, to, NotNull(onValue), CheckDuration(duration)));

    public Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Register(new ValueTween<Color, ColorMath>(this, from, to, NotNull(onValue), CheckDuration(duration)));

    /// <summary>Tweens a material's emission, the material as its target (as <see cref="MaterialTweens.EmissionTo"/>, in this engine).</summary>
    public Tween EmissionTo(Material material, Color end, float duration) =>
        Register(Material(NotNull(material), MaterialProperty.Emission, end, CheckDuration(duration)));

    /// <summary>An empty sequence; fill it in the frame it was made.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>
    /// Kills every active tween whose target is <paramref name="target"/> (tweens placed in sequences are left to their sequence).
    /// With <paramref name="complete"/> each first jumps to its end and calls OnComplete. Tweens those callbacks start
    /// are not killed. Returns how many were killed.
    /// </summary>
    public int KillTweens(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Only the tweens there now: the list only grows until the next step, so indices stay put.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Parent == null && t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>True when an active tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Parent == null && t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Kills every active tween (completing each first when asked); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Parent == null && t.IsActive)
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal T Register<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        Count++;
        return tween;
    }

    /// <summary>A tween the engine stepped has ended.</summary>
    internal void OnRetired(Tween tween)
    {
        _ = tween;
        Count--;
        needsCompaction = true;
    }

    internal TransformTween Transform(Scenes.Transform transform, TransformProperty property, Vector3 end, float duration, int axis = 0) =>
        transformPool.TryPop(out var reused)
            ? reused.Reuse(transform, property, end, duration, axis)
            : new TransformTween(this, transform, property, end, duration, axis);

    internal TransformTween Transform(Scenes.Transform transform, TransformProperty property, Quaternion end, float duration) =>
        transformPool.TryPop(out var reused)
            ? reused.Reuse(transform, property, end, duration)
            : new TransformTween(this, transform, property, end, duration);

    internal MaterialTween Material(Material material, MaterialProperty property, Color end, float duration) =>
        materialPool.TryPop(out var reused)
            ? reused.Reuse(material, property, end, duration)
            : new MaterialTween(this, material, property, end, duration);

    /// <summary>A tween was placed in a sequence: the sequence plays it from now on.</summary>
    internal void Adopt(Tween tween)
    {
        // Its sequence keeps it, so it is never handed out again.
        tween.Recyclable = false;
        Count--;
        needsCompaction = true;
    }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (stepping)
        {
            throw new InvalidOperationException("The tween engine was stepped from inside its own step.");
        }
        stepping = true;
        try
        {
            // Tweens started by callbacks during the pass are appended and wait for the next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.Parent != null || t.Paused || !t.IsActive)
                {
                    continue;
                }
                try
                {
                    t.Advance(t.Unscaled ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception ex)
                {
                    // A tween whose setter or callback throws is stopped, so it cannot fail every frame.
                    t.KillQuietly();
                    if (Runtime.Options.RethrowErrors)
                    {
                        throw;
                    }
                    Runtime.Log.Error($"Tween failed ({t}): {ex}");
                }
            }
        }
        finally
        {
            stepping = false;
            if (needsCompaction)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        needsCompaction = false;
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.Parent != null || !t.IsActive)
            {
                if (t.Parent == null && t.Recyclable)
                {
                    Recycle(t);
                }
                continue;
            }
            tweens[write++] = t;
        }
        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }

    private void Recycle(Tween tween)
    {
        tween.Recyclable = false;
        switch (tween)
        {
            case TransformTween t when transformPool.Count < POOL_LIMIT:
                transformPool.Push(t);
                break;
            case MaterialTween m when materialPool.Count < POOL_LIMIT:
                materialPool.Push(m);
                break;
        }
    }

    internal static float CheckDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a finite number of seconds, 0 or more.");
        }
        return duration;
    }

    private static T NotNull<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class =>
        value ?? throw new ArgumentNullException(name);
}
