namespace BrimvaleTools.Core.DesignPatterns.Helpers;

/// <summary>
/// Relays the engine's ticks to plain objects (such as <see cref="StateMachineLite{TEnum}"/>), which have no
/// per-frame handlers of their own. Created once at start-up and kept for the run.
/// </summary>
public sealed class StateMachineUpdater : SingletonAutoInitialize<StateMachineUpdater>
{
    public event Action? OnUpdate;

    public event Action? OnFixedUpdate;

    public event Action? OnLateUpdate;

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();

    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}
