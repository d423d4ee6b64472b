using System.Reflection;
using BrimvaleTools.Core.DesignPatterns.Helpers;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// An enum-driven state machine for plain objects. For a state <c>Idle</c>, the target's parameterless
/// methods <c>Idle_Start</c>, <c>Idle_Update</c>, <c>Idle_FixedUpdate</c>, <c>Idle_LateUpdate</c> and
/// <c>Idle_End</c> (any of them may be missing) implement it; they are looked up once per state. Ticks
/// come from <see cref="StateMachineUpdater"/> until <see cref="Destroy"/>.
/// </summary>
public sealed partial class StateMachineLite<TEnum>
    where TEnum : struct, Enum
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly object objectTarget;
    private readonly Dictionary<TEnum, StateMethodCache> _stateCache = new();
    private readonly Action tick;
    private readonly Action fixedTick;
    private readonly Action lateTick;
    private StateMachineUpdater? updater;
    private TEnum _state;
    private TEnum previousState;
    private float elapsedTimeInState;
    private StateMethodCache _stateMethods;

    public StateMachineLite(object _objectTarget, TEnum _initalState)
    {
        objectTarget = _objectTarget ?? throw new ArgumentNullException(nameof(_objectTarget));
        tick = Tick;
        fixedTick = FixedTick;
        lateTick = LateTick;
        _state = _initalState;
        previousState = _initalState;
        _stateMethods = ConfigureAndCacheState(_initalState);
        updater = StateMachineUpdater.Instance;
        if (updater is not null)
        {
            updater.OnUpdate += tick;
            updater.OnFixedUpdate += fixedTick;
            updater.OnLateUpdate += lateTick;
        }
        else
        {
            Log.Warning($"No {nameof(StateMachineUpdater)} exists yet; the state machine of {objectTarget.GetType().Name} gets no ticks unless they are called");
        }

        _stateMethods.startState?.Invoke();
    }

    /// <summary>Seconds of game time since the current state started.</summary>
    public float ElapsedTimeInState => elapsedTimeInState;

    public TEnum PreviousState => previousState;

    /// <summary>The current state; setting another one ends the current state and starts the new one.</summary>
    public TEnum State
    {
        get => _state;
        set
        {
            if (EqualityComparer<TEnum>.Default.Equals(value, _state))
            {
                return;
            }

            _stateMethods.endState?.Invoke();
            previousState = _state;
            _state = value;
            elapsedTimeInState = 0f;
            _stateMethods = ConfigureAndCacheState(value);
            _stateMethods.startState?.Invoke();
        }
    }

    /// <summary>Stops receiving ticks; the current state is not ended.</summary>
    public void Destroy()
    {
        if (updater is null)
        {
            return;
        }

        updater.OnUpdate -= tick;
        updater.OnFixedUpdate -= fixedTick;
        updater.OnLateUpdate -= lateTick;
        updater = null;
    }

    public void Tick()
    {
        elapsedTimeInState += Time.DeltaTime;
        _stateMethods.updateState?.Invoke();
    }

    public void FixedTick() => _stateMethods.fixedUpdateState?.Invoke();

    public void LateTick() => _stateMethods.lateUpdateState?.Invoke();

    public StateMethodCache ConfigureAndCacheState(TEnum stateEnum)
    {
        if (_stateCache.TryGetValue(stateEnum, out var cached))
        {
            return cached;
        }

        var name = stateEnum.ToString();
        cached = new StateMethodCache
        {
            startState = GetDelegateForMethod(name + "_Start"),
            updateState = GetDelegateForMethod(name + "_Update"),
            fixedUpdateState = GetDelegateForMethod(name + "_FixedUpdate"),
            lateUpdateState = GetDelegateForMethod(name + "_LateUpdate"),
            endState = GetDelegateForMethod(name + "_End"),
        };
        _stateCache.Add(stateEnum, cached);
        return cached;
    }

    /// <summary>The target's parameterless method of that name as a callback, or none.</summary>
    public Action? GetDelegateForMethod(string methodName)
    {
        var method = objectTarget.GetType().GetMethod(methodName, MethodFlags, Type.EmptyTypes);
        return method is null || method.ReturnType != typeof(void) ? null : (Action)method.CreateDelegate(typeof(Action), objectTarget);
    }
}
