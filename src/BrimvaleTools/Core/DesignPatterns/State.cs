using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>One state of a <see cref="StateMachineComponent{M}"/>, a component on the machine's object.</summary>
public abstract class State<M> : Component
    where M : StateMachineComponent<M>
{
    [NonSerialized] private M? context;
    [NonSerialized] private bool activate;

    /// <summary>The owning machine; set when the machine adds the state.</summary>
    public M Context => context ?? throw new InvalidOperationException($"{GetType().Name} belongs to no state machine.");

    /// <summary>True between <see cref="StartState"/> and <see cref="EndState"/>.</summary>
    public bool Activate => activate;

    public virtual void InitializeState(M _stateMachine) => context = _stateMachine;

    /// <summary>Runs when the state becomes current; subclasses call the base first.</summary>
    public virtual void StartState() => activate = true;

    public virtual void UpdateState()
    {
    }

    public virtual void FixedUpdateState()
    {
    }

    public virtual void LateUpdateState()
    {
    }

    /// <summary>Runs when the state stops being current; subclasses call the base.</summary>
    public virtual void EndState() => activate = false;

    public void EnableState() => Context.SwitchToState(this);

    public void DisableState() => Context.SwitchToState((State<M>?)null);
}
