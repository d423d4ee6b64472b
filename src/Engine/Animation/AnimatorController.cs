using Cragshot.Engine.Core;

namespace Cragshot.Engine.Animation;

/// <summary>
/// Shared description of an animated figure: states with clips, parameters, and transitions between
/// states on conditions. Each <see cref="Animator"/> keeps its own current state and parameter values.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Bumped on every structural change, so animators know to refresh.</summary>
    public int Version { get; private set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (stateIndex.ContainsKey(name))
        {
            throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        stateIndex[name] = states.Count;
        states.Add(state);
        DefaultState ??= name;
        Version++;
        return state;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        }

        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue, (int)defaultValue, defaultValue != 0f));
        Version++;
        return this;
    }

    /// <summary>A transition checked from whichever state is playing.</summary>
    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(transition);
        Version++;
        return transition;
    }

    /// <summary>Shorthand for <c>GetState(from).AddTransition(to)</c>.</summary>
    public AnimatorStateTransition AddTransition(string from, string to)
        => GetState(from)?.AddTransition(to) ?? throw new ArgumentException($"No state '{from}'.", nameof(from));

    public AnimatorState? GetState(string name) => stateIndex.TryGetValue(name, out var i) ? states[i] : null;

    public int IndexOfState(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
