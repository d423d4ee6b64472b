namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>Marks what the build tools call to apply the build settings; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = false)]
public sealed class SetupBuildSettingAttribute : Attribute
{
}
