namespace BrimvaleTools.TouchInput;

/// <summary>Marks a component class with the execution order it wants among per-frame handlers (lower runs earlier).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ScriptOrder : Attribute
{
    public ScriptOrder(int order)
    {
        this.order = order;
    }

    public int order { get; }
}
