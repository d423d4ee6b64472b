namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>Names of the scene objects that carry created single instances.</summary>
internal static class SingletonNaming
{
    /// <summary>Namespace, a dot, then the class name, with nested classes written after their outer class and a "+".</summary>
    public static string FullNameOf(Type type)
    {
        var name = type.Name;
        for (var outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType)
        {
            name = outer.Name + "+" + name;
        }

        return string.IsNullOrEmpty(type.Namespace) ? name : type.Namespace + "." + name;
    }
}
