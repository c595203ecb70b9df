using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: holds the parameters, advances the current state on the game clock
/// (or real time) in Update, takes transitions, fires state events and cross-fades. Models read the
/// current and previous state with their blend weight to pose themselves.
/// </summary>
public sealed class Animator : Component
{
    // Events far beyond a few loops in one frame are dropped rather than replayed in a burst.
    private const int MAX_LOOPS_PER_STEP = 8;

    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<Parameter> parameters = new();
    private readonly Dictionary<string, Action> namedHandlers = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorState? current;
    private AnimatorState? previous;
    private float normalizedTime;
    private float previousNormalizedTime;
    private float eventCursor;
    private float fadeElapsed;
    private float fadeDuration;
    private int entrySerial;

    /// <summary>The state machine played. Assigning one resets the parameters to its defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate();
            controller = value;
            ResetParameters();
            current = null;
            previous = null;
            if (value != null)
            {
                Enter(value.FindState(value.DefaultState!)!, 0f);
            }
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Playback speed of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the playing state (the destination during a cross-fade), or null without a controller.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Normalized time of the playing state: cycles done plus the fraction of the current one.</summary>
    public float NormalizedTime => normalizedTime;

    /// <summary>The state being faded out during a cross-fade, otherwise null.</summary>
    public string? PreviousState => previous?.Name;

    public float PreviousNormalizedTime => previous == null ? 0f : previousNormalizedTime;

    /// <summary>Weight of the playing state: rises from 0 to 1 over a cross-fade, 1 otherwise. The previous state weighs 1 − this.</summary>
    public float BlendWeight => previous == null || fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public bool IsInTransition => previous != null;

    /// <summary>Raised for every named event fired, after its handlers (for tools and tests).</summary>
    public event Action<Animator, string>? EventFired;

    public AnimatorStateInfo GetCurrentStateInfo() =>
        current == null ? default : new AnimatorStateInfo(current.Name, normalizedTime, current.Duration, current.Loop);

    public AnimatorStateInfo GetPreviousStateInfo() =>
        previous == null ? default : new AnimatorStateInfo(previous.Name, previousNormalizedTime, previous.Duration, previous.Loop);

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f, 0);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value, 0);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Integer, 0f, value);

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Integer);
        return i < 0 ? 0 : parameters[i].IntValue;
    }

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f, 0);

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            var p = parameters[i];
            p.Value = 0f;
            parameters[i] = p;
        }
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Calls <paramref name="handler"/> whenever a state event named <paramref name="name"/> fires.</summary>
    public void AddEventHandler(string name, Action handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        namedHandlers[name] = namedHandlers.TryGetValue(name, out var existing) ? existing + handler : handler;
    }

    public void RemoveEventHandler(string name, Action handler)
    {
        if (namedHandlers.TryGetValue(name, out var existing))
        {
            var rest = existing - handler;
            if (rest == null)
            {
                namedHandlers.Remove(name);
            }
            else
            {
                namedHandlers[name] = rest;
            }
        }
    }

    /// <summary>Switches to a state at once, restarting it when it is already playing. An unknown name is logged and ignored.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = Resolve(state);
        if (s == null)
        {
            return;
        }
        previous = null;
        Enter(s, normalizedTime);
    }

    /// <summary>Fades from the playing state into <paramref name="state"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds, float normalizedTime = 0f)
    {
        var s = Resolve(state);
        if (s == null)
        {
            return;
        }
        StartFade(s, seconds, normalizedTime);
    }

    protected override void Update()
    {
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);
    }

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds: time, events, then at most one transition.</summary>
    public void Advance(float deltaTime)
    {
        if (current == null || deltaTime < 0f || float.IsNaN(deltaTime))
        {
            return;
        }
        float dt = deltaTime * Speed;
        if (previous != null)
        {
            fadeElapsed += deltaTime;
            previousNormalizedTime += dt * previous.Speed / previous.Duration;
            if (fadeElapsed >= fadeDuration)
            {
                previous = null;
            }
        }
        normalizedTime += dt * current.Speed / current.Duration;
        if (FireEvents())
        {
            return;
        }
        TakeTransition();
    }

    /// <summary>Fires the events passed since the last step; true when one of them changed the state.</summary>
    private bool FireEvents()
    {
        var state = current!;
        float from = eventCursor;
        float to = normalizedTime;
        eventCursor = to;
        var events = state.Events;
        if (events.Count == 0 || to <= from)
        {
            return false;
        }
        int serial = entrySerial;
        int firstLoop = state.Loop ? Math.Max(0, (int)MathF.Floor(from)) : 0;
        int lastLoop = state.Loop ? (int)MathF.Floor(to) : 0;
        lastLoop = Math.Min(lastLoop, firstLoop + MAX_LOOPS_PER_STEP);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = loop + e.Time;
                if (at > from && at <= to)
                {
                    Fire(e);
                    if (serial != entrySerial || current == null)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private void Fire(AnimatorEvent e)
    {
        e.Callback?.Invoke(this);
        if (e.Name == null)
        {
            return;
        }
        if (namedHandlers.TryGetValue(e.Name, out var handler))
        {
            handler();
        }
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatorEventReceiver receiver)
            {
                receiver.OnAnimatorEvent(e.Name);
            }
        }
        EventFired?.Invoke(this, e.Name);
    }

    private void TakeTransition()
    {
        var state = current!;
        var any = controller!.AnyStateTransitions;
        if (state.AllowAnyState)
        {
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                if ((t.CanTransitionToSelf || t.Destination != state.Name) && Passes(t))
                {
                    Take(t);
                    return;
                }
            }
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && normalizedTime < t.ExitTime)
        {
            return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!parameterIndex.TryGetValue(c.Parameter, out int i))
        {
            return false;
        }
        var p = parameters[i];
        float v = p.Type == AnimatorParameterType.Integer ? p.IntValue : p.Value;
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (parameterIndex.TryGetValue(conditions[i].Parameter, out int p) && parameters[p].Type == AnimatorParameterType.Trigger)
            {
                var param = parameters[p];
                param.Value = 0f;
                parameters[p] = param;
            }
        }
        var destination = controller!.FindState(t.Destination)!;
        if (t.Duration > 0f)
        {
            StartFade(destination, t.Duration, t.Offset);
        }
        else
        {
            previous = null;
            Enter(destination, t.Offset);
        }
    }

    private void StartFade(AnimatorState destination, float seconds, float offset)
    {
        if (seconds <= 0f || current == null)
        {
            previous = null;
            Enter(destination, offset);
            return;
        }
        previous = current;
        previousNormalizedTime = normalizedTime;
        fadeElapsed = 0f;
        fadeDuration = seconds;
        Enter(destination, offset);
    }

    private void Enter(AnimatorState state, float offset)
    {
        current = state;
        normalizedTime = MathF.Max(0f, offset);
        // Just below the start, so an event at the entry time fires in the first step.
        eventCursor = normalizedTime - 1e-6f;
        entrySerial++;
    }

    private AnimatorState? Resolve(string state)
    {
        var s = controller?.FindState(state);
        if (s == null)
        {
            Runtime.Log.Error($"Animator on '{Name}': no state named '{state}' in {(controller == null ? "an animator without a controller" : $"controller '{controller.Name}'")}.");
        }
        return s;
    }

    private void ResetParameters()
    {
        parameterIndex.Clear();
        parameters.Clear();
        if (controller == null)
        {
            return;
        }
        foreach (var p in controller.Parameters)
        {
            parameterIndex[p.Name] = parameters.Count;
            parameters.Add(new Parameter(p.Type, p.Type == AnimatorParameterType.Integer ? 0f : p.DefaultValue, (int)p.DefaultValue));
        }
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (!parameterIndex.TryGetValue(name, out int i))
        {
            return -1;
        }
        if (parameters[i].Type != type)
        {
            Runtime.Log.Error($"Animator on '{Name}': parameter '{name}' is a {parameters[i].Type}, not a {type}.");
            return -1;
        }
        return i;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        int i = Find(name, type);
        return i < 0 ? 0f : parameters[i].Value;
    }

    private void Set(string name, AnimatorParameterType type, float value, int intValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!parameterIndex.TryGetValue(name, out int i))
        {
            // A parameter the controller does not declare is kept anyway, so a model without a state for it stays quiet.
            parameterIndex[name] = parameters.Count;
            parameters.Add(new Parameter(type, value, intValue));
            return;
        }
        var p = parameters[i];
        if (p.Type != type)
        {
            Runtime.Log.Error($"Animator on '{Name}': parameter '{name}' is a {p.Type}, not a {type}.");
            return;
        }
        p.Value = value;
        p.IntValue = intValue;
        parameters[i] = p;
    }

    private struct Parameter
    {
        public Parameter(AnimatorParameterType type, float value, int intValue)
        {
            Type = type;
            Value = value;
            IntValue = intValue;
        }

        public AnimatorParameterType Type;
        public float Value;
        public int IntValue;
    }
}
