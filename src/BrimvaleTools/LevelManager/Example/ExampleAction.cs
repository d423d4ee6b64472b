using Cragshot.Engine.Core;

namespace BrimvaleTools.LevelManager.Example;

/// <summary>A parameterless event of the example, one listener list per run and per event class.</summary>
public abstract class ExampleAction<TAction>
    where TAction : ExampleAction<TAction>
{
    private static readonly RuntimeLocal<Action?> callback = new();

    public static void AddListener(Action listener) => callback.Value += listener;

    public static void RemoveListener(Action listener) => callback.Value -= listener;

    public static void Invoke() => callback.Value?.Invoke();
}
