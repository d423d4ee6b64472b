using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>A component created once at start-up (<see cref="SingletonAutoInitialize.RunStartupPass()"/>) and reached through <see cref="Instance"/>.</summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize
    where T : SingletonAutoInitialize<T>
{
    private static readonly RuntimeLocal<T?> _instance = new();

    /// <summary>The registered instance, or null before start-up; never searches or creates.</summary>
    public static T? Instance => _instance.Value;

    /// <summary>Registers this component, without a test: the last one created wins. Subclasses call it first.</summary>
    protected override void Awake()
    {
        _instance.Value = this as T;
    }
}
