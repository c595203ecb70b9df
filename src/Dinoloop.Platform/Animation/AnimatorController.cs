namespace Dinoloop.Platform.Animation;

/// <summary>
/// The authored state machine an <see cref="Animator"/> plays: parameters with defaults, states, their
/// transitions and any-state transitions. One controller is shared by every animator that plays it, so it
/// is built once and then left alone; the first state added is the default unless another is chosen.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorTransition> anyState = new();
    private bool validated;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state an animator enters when it gets this controller.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => stateList;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Transitions checked before the current state's own, from whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInteger(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Integer, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
            }
        }
        parameters.Add(new AnimatorParameter(name, type, value));
        validated = false;
        return this;
    }

    public AnimatorState AddState(string name, float duration, bool loop)
    {
        if (states.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.");
        }
        var state = new AnimatorState(name, duration, loop);
        states.Add(name, state);
        stateList.Add(state);
        DefaultState ??= name;
        validated = false;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(null, destination);
        anyState.Add(t);
        validated = false;
        return t;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Checks that every transition leads to a state and can ever be decided (a condition or an exit time);
    /// an animator does this when it first gets the controller, so a broken controller fails where it is used.
    /// </summary>
    public void Validate()
    {
        if (validated)
        {
            return;
        }
        if (stateList.Count == 0)
        {
            throw new InvalidOperationException($"Animator controller '{Name}' has no states.");
        }
        if (DefaultState == null || !states.ContainsKey(DefaultState))
        {
            throw new InvalidOperationException($"Animator controller '{Name}': the default state '{DefaultState}' does not exist.");
        }
        foreach (var t in anyState)
        {
            Check(t);
        }
        foreach (var s in stateList)
        {
            foreach (var t in s.Transitions)
            {
                Check(t);
            }
        }
        validated = true;
    }

    private void Check(AnimatorTransition t)
    {
        if (!states.ContainsKey(t.Destination))
        {
            throw new InvalidOperationException($"Animator controller '{Name}': transition {t} leads to a state that does not exist.");
        }
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            throw new InvalidOperationException($"Animator controller '{Name}': transition {t} has neither a condition nor an exit time.");
        }
        if (t.Source == null && t.Conditions.Count == 0)
        {
            throw new InvalidOperationException($"Animator controller '{Name}': any-state transition {t} needs a condition.");
        }
    }

    public override string ToString() => Name;
}
