using BrimvaleTools.Core.BuildHelpers;
using BrimvaleTools.Core.DesignPatterns.Helpers;
using BrimvaleTools.Core.Helpers;
using BrimvaleTools.VoskManager.Analyticss;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// The framework's classes that exist once per run from start-up on. Every concrete class deriving from
/// <see cref="SingletonAutoInitialize"/> or <see cref="SingletonAsset"/> in this assembly belongs in exactly one
/// entry here (a test checks it); content with classes of its own passes them to the start-up passes itself.
/// </summary>
public static class SingletonRegistry
{
    public static IReadOnlyList<Type> AutoInitializeTypes { get; } =
    [
        typeof(AnalyticsTime),
        typeof(StateMachineUpdater),
        typeof(AppVersion),
        typeof(Device),
    ];

    public static IReadOnlyList<Type> AssetTypes { get; } =
    [
        typeof(BuildSetting),
        typeof(ScriptingSymbolManaged),
    ];
}
