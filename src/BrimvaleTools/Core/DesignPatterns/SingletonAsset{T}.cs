using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>A settings asset loaded by name at start-up (<see cref="SingletonAsset.RunStartupPass()"/>) and reached through <see cref="Instance"/>.</summary>
public abstract class SingletonAsset<T> : SingletonAsset
    where T : SingletonAsset<T>
{
    private static readonly RuntimeLocal<T?> instance = new();

    /// <summary>The registered asset, or null when start-up found none; never loads.</summary>
    public static T? Instance => instance.Value;

    public override void Initialize()
    {
        instance.Value = this as T;
    }
}
