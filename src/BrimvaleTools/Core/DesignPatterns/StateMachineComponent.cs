using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// A state machine whose states are <see cref="State{M}"/> components on the same object. At creation it
/// takes every such state, in component order; none is current until the first switch. Each frame,
/// physics step and after-update pass it forwards to the current state.
/// </summary>
/// <typeparam name="M">The concrete machine class itself.</typeparam>
public abstract class StateMachineComponent<M> : Component
    where M : StateMachineComponent<M>
{
    [NonSerialized] private readonly List<State<M>> states = new();
    [NonSerialized] private State<M>? state;

    public IReadOnlyList<State<M>> States => states;

    /// <summary>The current state, or none.</summary>
    public State<M>? State => state;

    public void AddState(State<M> _state)
    {
        ArgumentNullException.ThrowIfNull(_state);
        states.Add(_state);
        _state.InitializeState((M)this);
    }

    /// <summary>Takes the state out of the list only; a current state stays current and is not ended.</summary>
    public void RemoveState(State<M> _state) => states.Remove(_state);

    /// <summary>The first state whose exact class is <paramref name="_type"/>, or none.</summary>
    public State<M>? GetState(Type _type)
    {
        foreach (var candidate in states)
        {
            if (candidate.GetType() == _type)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Switches to the first state of class <paramref name="_type"/>; a class no state has is ignored.</summary>
    public void SwitchToState(Type _type)
    {
        if (GetState(_type) is { } found)
        {
            SwitchToState(found);
        }
    }

    /// <summary>Ends the current state, then starts <paramref name="_state"/> (none leaves no state current). The current state again changes nothing.</summary>
    public void SwitchToState(State<M>? _state)
    {
        if (ReferenceEquals(_state, state))
        {
            return;
        }

        state?.EndState();
        state = _state;
        state?.StartState();
    }

    protected override void Awake()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is State<M> candidate)
            {
                AddState(candidate);
            }
        }
    }

    protected override void Update() => state?.UpdateState();

    protected override void FixedUpdate() => state?.FixedUpdateState();

    protected override void LateUpdate() => state?.LateUpdateState();
}
