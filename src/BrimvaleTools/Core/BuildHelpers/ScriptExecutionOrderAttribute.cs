namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>The execution order the authoring tools give the marked component class.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class ScriptExecutionOrderAttribute : Attribute
{
    public ScriptExecutionOrderAttribute(int executionOrder)
    {
        ExecutionOrder = executionOrder;
    }

    public int ExecutionOrder { get; }
}
