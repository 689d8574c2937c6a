namespace Platform.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states with their motions,
/// transitions between states and from any state. Built in code by a character's builder and
/// shared by every animator that uses it; an animator binds to it when it first plays, and again
/// after the controller changes.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tried from whatever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Counts changes, so animators know to bind again.</summary>
    public int Version { get; private set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultFloat = 0f, bool defaultBool = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var parameter = new AnimatorParameter(name, type, defaultFloat, defaultBool);
        parameterIndex.Add(name, parameters.Count);
        parameters.Add(parameter);
        Version++;
        return parameter;
    }

    public AnimatorState AddState(string name, Motion motion, float speed = 1f)
    {
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, motion) { Speed = speed };
        stateIndex.Add(name, states.Count);
        states.Add(state);
        DefaultState ??= name;
        Version++;
        return state;
    }

    /// <summary>Adds a transition tried from every state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        anyStateTransitions.Add(transition);
        Version++;
        return transition;
    }

    /// <summary>The index of the state named <paramref name="name"/>, or -1.</summary>
    public int IndexOfState(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>
    /// Checks that the controller can run: it has states, every transition leads to a state and
    /// tests parameters that exist with a test that fits their type, every blend reads a float.
    /// </summary>
    public void Validate()
    {
        if (states.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no states.");
        if (DefaultState == null || IndexOfState(DefaultState) < 0) throw new InvalidOperationException($"Controller '{Name}': the default state '{DefaultState}' does not exist.");
        for (int i = 0; i < anyStateTransitions.Count; i++) Validate(anyStateTransitions[i], "any state");
        for (int s = 0; s < states.Count; s++)
        {
            var state = states[s];
            if (state.Motion is BlendTree tree) RequireParameter(tree.Parameter, AnimatorParameterType.Float, $"the blend of state '{state.Name}'");
            for (int i = 0; i < state.Transitions.Count; i++) Validate(state.Transitions[i], $"state '{state.Name}'");
        }
    }

    private void Validate(AnimatorTransition transition, string from)
    {
        string where = $"the transition from {from} to '{transition.Destination}'";
        if (IndexOfState(transition.Destination) < 0) throw new InvalidOperationException($"Controller '{Name}': {where} leads to no state.");
        if (transition.Conditions.Length == 0 && !transition.HasExitTime) throw new InvalidOperationException($"Controller '{Name}': {where} has neither a condition nor an exit time.");
        foreach (var condition in transition.Conditions)
        {
            var type = RequireParameter(condition.Parameter, null, where);
            bool fits = condition.Mode switch
            {
                AnimatorConditionMode.If => type != AnimatorParameterType.Float,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                _ => type == AnimatorParameterType.Float,
            };
            if (!fits) throw new InvalidOperationException($"Controller '{Name}': {where} tests the {type} '{condition.Parameter}' with {condition.Mode}.");
        }
    }

    private AnimatorParameterType RequireParameter(string name, AnimatorParameterType? type, string where)
    {
        int index = IndexOfParameter(name);
        if (index < 0) throw new InvalidOperationException($"Controller '{Name}': {where} reads the missing parameter '{name}'.");
        var found = parameters[index].Type;
        if (type != null && found != type) throw new InvalidOperationException($"Controller '{Name}': {where} reads '{name}', a {found}, not a {type}.");
        return found;
    }
}
