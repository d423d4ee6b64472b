namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>Names the built-in resource that holds the one asset of a <see cref="SingletonAsset{T}"/> class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAssetAttribute : Attribute
{
    private readonly string filename;

    public SingletonAssetAttribute(string filename)
    {
        this.filename = filename;
    }

    public string Filename => filename;
}
