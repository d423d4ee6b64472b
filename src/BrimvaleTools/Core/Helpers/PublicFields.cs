using System.Reflection;

namespace BrimvaleTools.Core.Helpers;

/// <summary>A class's public instance fields in the order its authors wrote them, which saves and the inspector both show.</summary>
internal static class PublicFields
{
    /// <summary>
    /// Declaration order within each class (by metadata token: reflection promises no order of its own), a base
    /// class's fields before its subclass's.
    /// </summary>
    public static IEnumerable<FieldInfo> BaseFirst(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                yield return field;
            }
        }
    }
}
