namespace Dinoloop.Platform.Animation;

/// <summary>
/// A call made when a state's normalized time passes <see cref="Time"/>: once per loop for looping states,
/// once per entry for the others. Either a name (heard by the animator's named handlers and by
/// <see cref="IAnimatorEventReceiver"/> components on its object) or a callback, or both.
/// </summary>
public sealed class AnimatorEvent
{
    public AnimatorEvent(float time, string? name, Action<Animator>? callback)
    {
        if (float.IsNaN(time) || time < 0f || time > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An animation event's time is a normalized time from 0 to 1.");
        }
        if (name == null && callback == null)
        {
            throw new ArgumentException("An animation event needs a name or a callback.");
        }
        Time = time;
        Name = name;
        Callback = callback;
    }

    /// <summary>Normalized time within one cycle of the state, 0 to 1.</summary>
    public float Time { get; }

    public string? Name { get; }

    public Action<Animator>? Callback { get; }
}
