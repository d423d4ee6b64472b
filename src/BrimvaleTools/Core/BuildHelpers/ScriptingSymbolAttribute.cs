namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>Names the scripting symbol that the build tools derive for the marked member.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = true)]
public sealed class ScriptingSymbolAttribute : Attribute
{
    private readonly string value;

    public ScriptingSymbolAttribute(string value)
    {
        this.value = value;
    }

    public string Value => value;
}
