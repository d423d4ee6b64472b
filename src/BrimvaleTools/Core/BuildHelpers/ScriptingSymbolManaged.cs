using BrimvaleTools.Core.DesignPatterns;

namespace BrimvaleTools.Core.BuildHelpers;

/// <summary>The build tools' record of the scripting symbols they manage; it carries nothing at run time.</summary>
[SingletonAsset(ResourceName)]
public sealed class ScriptingSymbolManaged : SingletonAsset<ScriptingSymbolManaged>
{
    public const string ResourceName = "ScriptingSymbolManaged";
}
