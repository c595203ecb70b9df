namespace Dinoloop.Platform.Animation;

/// <summary>A state of an animator controller: a clip of a given length, looping or played once, with its events and outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimatorEvent> events = new();

    internal AnimatorState(string name, float duration, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(duration) || duration <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"State '{name}' needs a length above 0 seconds.");
        }
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length of one cycle in seconds at speed 1.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Playback speed multiplier of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>False for states that any-state transitions must not leave (a death that stays down).</summary>
    public bool AllowAnyState { get; set; } = true;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public IReadOnlyList<AnimatorEvent> Events => events;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(Name, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds an event heard by name (named handlers and receivers on the animator's object).</summary>
    public AnimatorState AddEvent(float normalizedTime, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        events.Add(new AnimatorEvent(normalizedTime, name, null));
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="callback"/> directly.</summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        events.Add(new AnimatorEvent(normalizedTime, null, callback));
        return this;
    }

    public override string ToString() => Name;
}
