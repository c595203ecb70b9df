using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tweens;

/// <summary>
/// The fluent setters of a tween; each returns the tween it was given (a sequence stays a sequence).
/// Timing settings (loops, delay, relative) are fixed once the tween has begun playing or joined a sequence.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the easing of every loop (the default is <see cref="Ease.OutQuad"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseValue = ease;
        tween.Curve = null;
        return tween;
    }

    /// <summary>Eases every loop along <paramref name="curve"/>, its key time span stretched over the loop.</summary>
    public static T SetEase<T>(this T tween, EaseCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.Curve = curve;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 forever); with <see cref="LoopType.Yoyo"/> every other loop plays backwards.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.AssignLoops(loops, loopType);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop; the start value is taken when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.AssignDelay(seconds);
        return tween;
    }

    /// <summary>With true, runs on unscaled time, so it keeps going while the game clock is slowed or stopped (UI while paused).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>With true, the end value is an offset added to the start value (rotations: turned on from the start).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.AssignRelative(relative);
        return tween;
    }

    /// <summary>
    /// Sets the object the tween belongs to, for <see cref="TweenEngine.KillTweens"/> and <see cref="TweenEngine.IsTweening"/>.
    /// A transform, scene object or component target also ends the tween quietly once it no longer exists.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Ends the tween quietly once <paramref name="owner"/> no longer exists (a shared material's flash on a dying object).</summary>
    public static T SetLink<T>(this T tween, SceneObject? owner) where T : Tween
    {
        tween.AssignLink(owner);
        return tween;
    }

    /// <summary>
    /// Lets the engine reuse this tween's object for a later transform or material tween once this one has ended
    /// (completed or killed), so a feedback pulse played on every hit costs no allocation. The caller keeps no handle
    /// to it past its end: the object may by then be another tween. Ignored for other kinds of tween and inside a sequence.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.Recyclable = tween.Parent == null;
        return tween;
    }

    /// <summary>Called once, when the tween starts playing after its delay (replaces an earlier one).</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Called when the last loop ends, or when the tween is completed early (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Called after every frame's new value is set (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }
}
